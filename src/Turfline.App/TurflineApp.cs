using Turfline.Engine;
using Turfline.Engine.Scripting;
using Turfline.Game.Composition;
using Turfline.Game.Replays;
using Turfline.Game.Services;
using Turfline.Platform;

namespace Turfline.App;

/// <summary>The composition root: reads the command line, checks what can be checked before playing, runs the mode.</summary>
public static class TurflineApp
{
    public static int Run(string[] args) => AppCommandLine.Invoke(args, Run);

    private static int Run(AppOptions options)
    {
        string? problem = Preflight.Problem(options);
        List<ScriptCommand>? script = null;
        if (problem is null && options.Script is { } path) script = ScriptFile.Read(path, out problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"turfline: {problem}");
            return AppCommandLine.UsageError;
        }
        JitWarmup.Start(options.Headless, options.DataDir, options.Scene);
        DataPaths.Configure(options.DataDir);
        if (options.Seed is int seed) MatchSeeds.Seed(seed);
        if (options.PromoServer is { } server) DownloadRecommedGameConfig.ServerAddress = server;
        using var signals = ExitSignals.Listen();
        int status = options.Headless ? HeadlessRunner.Run(options, script, signals) : WindowRunner.Run(options, script, signals);
        return signals.Requested ? signals.ExitStatus : status;
    }

    /// <summary>One line for a scene the game does not have; the exit status of a bad command line.</summary>
    public static int UnknownScene(string scene)
    {
        Console.Error.WriteLine($"turfline: there is no scene named '{scene}' (see --help)");
        return AppCommandLine.UsageError;
    }
}
