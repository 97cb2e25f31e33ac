using Turfline.Engine;
using Turfline.Game.Composition;
using Turfline.Game.Replays;

namespace Turfline.Bench;

/// <summary>
/// The seeded match the benchmarks measure, in a data folder of its own (the player's records change the
/// enemies' sight, so a real profile would change the figures, and so would the last start's): each
/// <see cref="Start"/> plays the same match afresh and warm, so that the full field of 26 characters has
/// grown territories and working buffers.
/// </summary>
internal sealed class WarmMatch : IDisposable
{
    public const float Frame = 0.02f;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "turfline-bench-" + Guid.NewGuid().ToString("N"));

    public WarmMatch()
    {
        Log.ConsoleEnabled = false;
        DataPaths.Configure(_dataDir);
    }

    public HeadlessMatch? Match { get; private set; }

    /// <summary>Starts the match on a fresh engine and plays <paramref name="warmFrames"/> frames of it.</summary>
    public EngineLoop Start(int warmFrames)
    {
        Match?.Dispose();
        // Every start on fresh saves: the records the last match left would sharpen this one's enemies.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
        var loop = EngineLoop.Reset();
        MatchSeeds.Seed(1);
        Match = HeadlessMatch.Start();
        for (int i = 0; i < warmFrames; i++) loop.RunFrame(Frame);
        if (Match.Alive < 20) throw new InvalidOperationException($"only {Match.Alive} characters are left in the warm match");
        return loop;
    }

    public void Dispose()
    {
        Match?.Dispose();
        EngineLoop.Reset();
        Log.Close();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
