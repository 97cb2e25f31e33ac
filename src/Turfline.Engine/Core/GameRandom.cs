using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// The one global random generator (xoshiro128**), seedable so a match can be replayed. Integer ranges
/// exclude their upper end, real ranges include both ends. Each engine has its own, seeded from the
/// clock until <see cref="InitState"/> seeds it.
/// </summary>
public static class GameRandom
{
    /// <summary>Seeds the current engine's generator.</summary>
    public static void InitState(int seed) => EngineLoop.Current.Get<State>().Seed(seed);

    public static uint NextUInt() => EngineLoop.Current.Get<State>().Next();

    /// <summary>A value in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A value in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A point inside the unit disc.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    private sealed class State
    {
        private uint _s0, _s1, _s2, _s3;

        public State() => Seed(Environment.TickCount);

        public void Seed(int seed)
        {
            ulong x = (ulong)(uint)seed;
            _s0 = (uint)SplitMix(ref x);
            _s1 = (uint)SplitMix(ref x);
            _s2 = (uint)SplitMix(ref x);
            _s3 = (uint)SplitMix(ref x);
        }

        private static ulong SplitMix(ref ulong x)
        {
            ulong z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        public uint Next()
        {
            uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
            uint t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }
    }
}
