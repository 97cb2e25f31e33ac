using Turfline.Engine;

namespace Turfline.App;

/// <summary>The composition root: picks the mode from the command line and runs it.</summary>
public static class TurflineApp
{
    public static int Run(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"turfline: {e.Message}");
            Console.Error.WriteLine("usage: Turfline.App [--headless] [--seconds N] [--seed S] [--data-dir DIR] [--scene NAME] [--screenshot FILE]");
            return 2;
        }
        DataPaths.Configure(options.DataDir);
        if (options.Seed is int seed) GameRandom.InitState(seed);
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
