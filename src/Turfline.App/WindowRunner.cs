using Turfline.Engine;
using Turfline.Engine.Raylib;
using Turfline.Engine.Raylib.Ui;
using Turfline.Game;

namespace Turfline.App;

/// <summary>
/// Runs the game in a desktop window: the home scene behind the loading panel, or the scene of
/// <c>--scene</c> at once, for <c>--seconds</c> of play or until the window closes, writing the last frame to
/// <c>--screenshot</c> when asked.
/// </summary>
public static class WindowRunner
{
    public static int Run(AppOptions options)
    {
        RaylibHost host;
        try
        {
            host = new RaylibHost();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"turfline: {e.Message}");
            return 1;
        }
        using (host)
        using (RaylibUi.Attach(host.Backend))
        {
            GameBootstrap.Register();
            if (options.Scene is not { } scene) GameBootstrap.StartAtHome();
            else if (SceneManager.IsRegistered(scene)) SceneManager.LoadScene(scene);
            else
            {
                Console.Error.WriteLine($"turfline: there is no scene named '{scene}'");
                return 2;
            }
            double seconds = options.Seconds ?? (options.Screenshot is null ? 0 : 5);
            host.Run(seconds, options.Screenshot);
        }
        return Log.ExceptionCount > 0 ? 1 : 0;
    }
}
