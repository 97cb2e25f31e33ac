using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The buffers that every way-home search of one engine shares (one runs at a time, on the main thread), kept
/// between searches so that a warm one makes no garbage. They belong to the engine, so a reset between matches
/// leaves no collider of the old match gathered here.
/// </summary>
internal sealed class WayHomeScratch
{
    /// <summary>Everything under the searcher's territory object (the territory
    /// and the trail spheres); grows to the largest territory's once.</summary>
    public readonly SweepTargets OwnColliders = new();

    public UInt128[] Keys = new UInt128[256];
    public UInt128[] ByBand = new UInt128[256];
    public int[] BandEnds = new int[64];
    public float[] Squared = new float[256];
    public int[] Near = new int[256];

    /// <summary>Room for the keys of a territory of <paramref name="n"/> points.</summary>
    public void EnsureKeys(int n)
    {
        if (Keys.Length >= n) return;
        Keys = new UInt128[Math.Max(n, Keys.Length * 2)];
        ByBand = new UInt128[Keys.Length];
        Squared = new float[Keys.Length];
        Near = new int[Keys.Length];
    }
}
