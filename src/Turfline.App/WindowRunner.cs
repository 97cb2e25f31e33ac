using Turfline.Engine;
using Turfline.Engine.Raylib;
using Turfline.Engine.Raylib.Ui;
using Turfline.Engine.Scripting;
using Turfline.Game.Composition;

namespace Turfline.App;

/// <summary>
/// Runs the game in a desktop window: from the start scene (or --scene), for --seconds of play, until
/// the script ends, or until the window closes or Ctrl+C or SIGTERM asks it to (saving as it closes),
/// writing the last frame to --screenshot when asked.
/// </summary>
public static class WindowRunner
{
    public static int Run(AppOptions options, IReadOnlyList<ScriptCommand>? script, ExitSignals signals)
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
        int status = 0;
        var steering = options.Autopilot ? PlayerSteering.Autopilot : PlayerSteering.Controls;
        using (host)
        using (RaylibUi.Attach(host.Backend))
        using (var sound = StartSound(options.AudioOut))
        using (var replays = new WindowReplays(() => sound?.Restart(), steering))
        {
            GameBootstrap.Register(steering);
            string scene = options.Scene ?? GameBootstrap.StartScene;
            if (!SceneManager.IsRegistered(scene)) return TurflineApp.UnknownScene(scene);
            if (options.Replay is { } file)
            {
                if (replays.Open(file) is { } problem)
                {
                    Console.Error.WriteLine($"turfline: {problem}");
                    return 1;
                }
            }
            else GameBootstrap.Open(scene);
            var player = script is null ? null : ScriptPlayer.Install(script, options.Script!, path => Shot(host, path));
            double seconds = options.Seconds ?? (options.Screenshot is null || player is not null ? 0 : 5);
            // A run with an end is a measurement too: its frame figures close it, as the summary closes a headless run.
            bool measure = seconds > 0 || player is not null;
            var frames = host.Run(seconds, options.Screenshot, () =>
            {
                replays.BetweenFrames();
                return signals.Requested || player?.IsDone == true;
            }, measure);
            if (measure) Console.Out.WriteLine(frames.ToJson(Screen.width, Screen.height));
            if (player is not null) status = ScriptFile.Report(player, seconds, signals.Signal);
        }
        return Log.ExceptionCount > 0 ? 1 : status;
    }

    /// <summary>A script's picture: checked before it is asked for, so a bad path fails the script's line.</summary>
    private static string? Shot(RaylibHost host, string path)
    {
        if (Preflight.Unwritable(path) is { } why) return $"cannot write the picture {path}: {why}";
        host.Backend.RequestScreenshot(path);
        return null;
    }

    /// <summary>The mixer in real time, into the sound device if one opens and into --audio-out if asked; silent otherwise.</summary>
    private static SoundSession? StartSound(string? audioOut)
    {
        var device = RaylibAudioOutput.Open();
        var audio = SoundSystem.Current;
        if (device is null && audioOut is null) return null;
        audio.StartRealtime(device, audioOut);
        return new SoundSession(audio, device);
    }

    // The mixer stops before the device closes, so the device's last reads find a quiet ring, not a torn one.
    private sealed class SoundSession(SoundSystem audio, RaylibAudioOutput? device) : IDisposable
    {
        /// <summary>A new engine's mixer into the same device (the old one went
        /// with its engine); a recording stops at the first engine.</summary>
        public void Restart()
        {
            audio = SoundSystem.Current;
            if (device is not null && !audio.IsRunning) audio.StartRealtime(device, null);
        }

        public void Dispose()
        {
            audio.Dispose();
            device?.Dispose();
        }
    }
}
