using Turfline.Engine;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// Hands out the eight stencil bits that territories are filled through, the least used first, so that
/// overlapping territories share a bit as rarely as possible (two fans on one bit cancel where they
/// overlap). The counts live as long as the engine, across matches. Main thread only.
/// </summary>
public static class StencilMaskGenerator
{
    private static readonly int[] sMasks = { 1, 2, 4, 8, 16, 32, 64, 128 };

    private static int[] MaskUsed => EngineLoop.Current.Get<Usage>().Counts;

    // Beyond this many users of every value the allocator stops balancing and hands out the first.
    private const int MaxLevel = 10;

    /// <summary>The least used value (the lowest index among equals); counts it as used.</summary>
    public static int GetStencilMask() => GetStencilMask(0);

    /// <summary>Like <see cref="GetStencilMask()"/>, never returning
    /// <paramref name="notset"/> unless every value is used ten times.</summary>
    public static int GetStencilMask(int notset)
    {
        for (int level = 0; level < MaxLevel; level++)
        {
            for (int j = 0; j < sMasks.Length; j++)
            {
                if (sMasks[j] == notset || MaskUsed[j] != level) continue;
                MaskUsed[j]++;
                return sMasks[j];
            }
        }
        MaskUsed[0]++;
        return sMasks[0];
    }

    /// <summary>One user fewer of <paramref name="mask"/>, never below 0; an unknown value changes nothing.</summary>
    public static void ReleaseStencilMask(int mask)
    {
        int j = Array.IndexOf(sMasks, mask);
        if (j >= 0 && MaskUsed[j] > 0) MaskUsed[j]--;
    }

    public static void ResetStencilMasks() => Array.Clear(MaskUsed);

    /// <summary>How many areas use <paramref name="mask"/> now.</summary>
    internal static int UsageOf(int mask)
    {
        int j = Array.IndexOf(sMasks, mask);
        return j >= 0 ? MaskUsed[j] : 0;
    }

    private sealed class Usage
    {
        public readonly int[] Counts = new int[8];
    }
}
