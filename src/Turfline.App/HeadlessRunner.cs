using System.Diagnostics;
using System.Text.Json;
using Turfline.Engine;
using Turfline.Engine.Scripting;
using Turfline.Game.Composition;
using Turfline.Game.Home;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;
using Turfline.Game.Services;
using Turfline.Platform;

namespace Turfline.App;

/// <summary>
/// Runs the game without a window, on a fixed 0.02 s frame (one physics step a frame), and prints one
/// JSON line with the figures of the run. Without a script it plays a match (the combat scene unless
/// --scene) for --seconds, the player steered by the enemies' tree; with one it starts where the window
/// would and runs until the script ends, the player at the script's controls unless --autopilot.
/// Ctrl+C and SIGTERM end it after the frame, saved and summed up like any other end. Exits 1 when a
/// callback raised an exception, the profile could not be saved or the script failed.
/// </summary>
public static class HeadlessRunner
{
    private const float FrameSeconds = 0.02f;

    /// <summary>Logged after the first frame.</summary>
    public const string RunningLine = "Headless run under way; Ctrl+C or SIGTERM ends it, saved and summed up";

    public static int Run(AppOptions options, IReadOnlyList<ScriptCommand>? script, ExitSignals signals)
    {
        Log.ConsoleEnabled = false;
        // Without a data folder of its own the match plays on a fresh profile, so that the same seed
        // gives the same match (records change the enemies' sight) and the player's saves stay untouched.
        // A replay always plays on a throwaway profile: it must neither read the player's records nor write any.
        string? scratch = options.Replay is not null
            || (options.DataDir is null && Environment.GetEnvironmentVariable("TURFLINE_DATA_DIR") is null)
            ? Path.Combine(Path.GetTempPath(), "turfline-headless-" + Guid.NewGuid().ToString("N"))
            : null;
        if (scratch is not null) DataPaths.Configure(scratch);
        try
        {
            return Play(options, script, signals);
        }
        finally
        {
            if (scratch is not null)
            {
                Log.Close();
                try { Directory.Delete(scratch, true); }
                catch (IOException) { }
            }
        }
    }

    private static int ReplayFailed(string problem)
    {
        Console.Error.WriteLine($"turfline: {problem}");
        return 1;
    }

    /// <summary>Waits until the wall clock has caught up with <paramref name="frames"/> frames of play.</summary>
    private static void KeepPace(Stopwatch wall, long frames)
    {
        var ahead = TimeSpan.FromSeconds(frames * (double)FrameSeconds) - wall.Elapsed;
        if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
    }

    private static int Play(AppOptions options, IReadOnlyList<ScriptCommand>? script, ExitSignals signals)
    {
        Replay? replay = null;
        if (options.Replay is { } file)
        {
            try
            {
                replay = ReplayFile.Read(file);
            }
            catch (ReplayFileException e)
            {
                return ReplayFailed(e.Message);
            }
        }
        EngineLoop.Reset();
        if (options.Seed is int s) MatchSeeds.Seed(s);
        if (options.PromoServer is { } server) DownloadRecommedGameConfig.ServerAddress = server;
        var loop = EngineLoop.Current;
        var audio = loop.Get<SoundSystem>();
        if (options.AudioOut is { } wav) audio.StartClocked(wav);
        var steering = script is null || options.Autopilot ? PlayerSteering.Autopilot : PlayerSteering.Controls;
        string scene = options.Scene ?? (script is null ? SceneNames.Level001 : GameBootstrap.StartScene);
        HeadlessMatch match;
        try
        {
            // Without --realtime the run outpaces the wall clock, so the stand-ins must not make it wait.
            if (!options.Realtime) StandInServices.AnswerWithoutDelay();
            match = replay is null ? HeadlessMatch.Start(steering, scene) : HeadlessMatch.StartReplay(replay);
        }
        catch (ArgumentException)
        {
            return TurflineApp.UnknownScene(scene);
        }
        catch (ReplayFileException e)
        {
            return ReplayFailed(e.Message);
        }
        using var _ = match;
        var player = script is null ? null : ScriptPlayer.Install(script, options.Script!);
        double seconds = replay?.Header.Seconds ?? options.Seconds ?? (script is null ? 60 : AppCommandLine.MaxSeconds);
        long frames = replay?.Header.Steps ?? (long)Math.Round(seconds / FrameSeconds);
        // A match's first second builds and compiles what the rest reuses; hitches are counted after it.
        var timings = new StepTimings(settleSteps: (long)Math.Round(1 / FrameSeconds));
        long warmFrame = Math.Min(frames, (long)(30 / FrameSeconds));
        long allocatedAtWarm = 0;
        long played = 0;
        var wall = Stopwatch.StartNew();
        var recorder = replay is null ? null : match.Recorder;
        for (; played < frames && player?.IsDone != true && recorder?.Mismatch is null && !signals.Requested; played++)
        {
            if (played == warmFrame) allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame(FrameSeconds);
            timings.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            if (options.Realtime) KeepPace(wall, played + 1);
            match.Stats.SampleAlive();
            // Tells whoever started the run (a test, a supervisor) that a signal now ends a run under way.
            if (played == 0) Log.Info(RunningLine);
        }
        long warmSteps = played - warmFrame;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm;
        wall.Stop();
        // The program's exit saves, and a failed save must show among the errors.
        bool saved = loop.RaiseExit();
        audio.Dispose();

        var stats = match.Stats;
        var summary = new Dictionary<string, object>
        {
            ["simulatedSeconds"] = Math.Round(Time.time, 3),
            ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["steps"] = Time.fixedStepCount,
            ["stepMicros"] = timings.Summary(),
            ["stepsOver2msAfterFirstSecond"] = timings.SlowAfterSettling,
            ["characters"] = match.Alive,
            ["aliveMean"] = Math.Round(stats.AliveMean, 2),
            ["aliveMin"] = stats.AliveMin,
            ["spawns"] = stats.Spawns,
            ["captures"] = stats.Captures,
            ["cuts"] = stats.Cuts,
            ["kills"] = stats.Kills,
            ["selfKills"] = stats.SelfKills,
            ["playerDeaths"] = stats.PlayerDeaths,
            ["gameOvers"] = stats.GameOvers,
            ["scenes"] = match.Scenes,
            ["errors"] = Log.ErrorCount,
            ["allocatedBytesPerStep"] = warmSteps > 0 ? Math.Round((double)allocated / warmSteps, 1) : 0.0,
            ["peakWorkingSetBytes"] = Process.GetCurrentProcess().PeakWorkingSet64,
            ["leaderboard"] = match.Leaders(5),
            ["stateHash"] = match.StateHash(),
        };
        if (options.AudioOut is not null)
        {
            summary["audioSeconds"] = Math.Round(audio.RenderedSeconds, 3);
            summary["audioPeak"] = Math.Round(audio.RecordedPeak, 4);
        }
        string? replayProblem = replay is null ? null : ReplayCheck.Problem(replay, recorder, VersionText.ApplicationVersion);
        if (replay is not null) summary["replayVerified"] = replayProblem is null;
        Console.Out.WriteLine(JsonSerializer.Serialize(summary));
        if (replayProblem is not null) return ReplayFailed(replayProblem);
        int status = player is null ? 0 : ScriptFile.Report(player, seconds, signals.Signal);
        return Log.ExceptionCount > 0 || !saved ? 1 : status;
    }
}
