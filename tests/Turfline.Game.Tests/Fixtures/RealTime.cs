using Turfline.Engine;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>Frames that wait on the outside world (downloads, the stand-in services' delays).</summary>
public static class RealTime
{
    /// <summary>
    /// The longest a test waits on the outside world. An answer comes within milliseconds, but with tests
    /// running side by side a worker's callback can wait seconds for a free thread of the pool.
    /// </summary>
    public const double Patience = 30;

    /// <summary>Runs frames, a millisecond apart, until the condition holds
    /// or <paramref name="seconds"/> of wall-clock time pass.</summary>
    public static bool FramesUntilRealTime(this HeadlessHost host, Func<bool> condition, double seconds)
        => Until(condition, seconds, host.Frame);

    /// <summary>
    /// Like <see cref="FramesUntilRealTime"/> with frames that take no time: what other threads handed over
    /// arrives, and nothing of the game moves on (a card on screen stays, however long the answer takes).
    /// </summary>
    public static bool HandOversUntil(this HeadlessHost host, Func<bool> condition, double seconds)
        => Until(condition, seconds, () => host.Loop.RunFrame(0f));

    private static bool Until(Func<bool> condition, double seconds, Action frame)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            frame();
            Thread.Sleep(1);
        }
        return condition();
    }
}
