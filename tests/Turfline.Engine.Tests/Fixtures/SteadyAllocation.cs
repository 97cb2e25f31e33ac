namespace Turfline.Engine.Tests;

/// <summary>
/// What a piece of steady work allocates on this thread: the least of a few runs. Under heavy load the
/// runtime now and then allocates once on the thread while hot code is recompiled; work that allocates
/// for itself does so in every run.
/// </summary>
internal static class SteadyAllocation
{
    public static long Of(Action work, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
