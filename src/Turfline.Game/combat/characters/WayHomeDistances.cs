using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The squared distances from one point to every territory vertex, the first step of each way-home search and the
/// longest loop in it, and the few of them within the nearest band. Eight vertices go at once where the hardware
/// allows, each distance worked out by the very operations of <see cref="Vector3.DistanceSquared"/>, (x² + y²) + z²,
/// so the results are the same to the bit.
/// </summary>
internal static class WayHomeDistances
{
    /// <summary>
    /// Writes the squared distance of each of <paramref name="vertices"/> from <paramref name="position"/> into
    /// <paramref name="squared"/> and returns the least, as <see cref="MathF.Min(float, float)"/> over them from
    /// <see cref="float.MaxValue"/> gives it (NaN when any is).
    /// </summary>
    public static float Fill(Vector3 position, ReadOnlySpan<Vector3> vertices, Span<float> squared)
    {
        if (squared.Length < vertices.Length) throw new ArgumentException("no room for every distance", nameof(squared));
        int i = 0;
        float nearest = float.MaxValue;
        bool unknown = false;
        if (Vector256.IsHardwareAccelerated && vertices.Length >= 8)
        {
            i = vertices.Length & ~7;
            var least = Eights(position, MemoryMarshal.Cast<Vector3, float>(vertices[..i]), squared, out unknown);
            for (int k = 0; k < Vector256<float>.Count; k++)
                if (least[k] < nearest) nearest = least[k];
        }
        // A plain comparison, with the NaN kept by a flag, spares the loop MathF.Min's checks.
        for (; i < vertices.Length; i++)
        {
            float sq = Vector3.DistanceSquared(position, vertices[i]);
            squared[i] = sq;
            if (sq < nearest) nearest = sq;
            unknown |= float.IsNaN(sq);
        }
        return unknown ? float.NaN : nearest;
    }

    /// <summary>
    /// Writes the indices of the distances of <paramref name="squared"/> that are at most <paramref name="within"/>
    /// into <paramref name="indices"/>, in order, and returns how many there are; a NaN is never within.
    /// </summary>
    public static int Within(ReadOnlySpan<float> squared, float within, Span<int> indices)
    {
        if (indices.Length < squared.Length) throw new ArgumentException("no room for every index", nameof(indices));
        int count = 0, i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var limit = Vector256.Create(within);
            ref float s = ref MemoryMarshal.GetReference(squared);
            for (; i + Vector256<float>.Count <= squared.Length; i += Vector256<float>.Count)
            {
                uint bits = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref s, (nuint)i), limit).ExtractMostSignificantBits();
                while (bits != 0)
                {
                    indices[count++] = i + BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                }
            }
        }
        for (; i < squared.Length; i++)
            if (squared[i] <= within) indices[count++] = i;
        return count;
    }

    // Eight vertices are 24 floats, x y z x y z ...: three vectors, whose squared differences are sorted into the
    // x, y and z of each vertex before they are added in Vector3's order.
    private static Vector256<float> Eights(Vector3 p, ReadOnlySpan<float> flat, Span<float> squared, out bool unknown)
    {
        var p0 = Vector256.Create(p.X, p.Y, p.Z, p.X, p.Y, p.Z, p.X, p.Y);
        var p1 = Vector256.Create(p.Z, p.X, p.Y, p.Z, p.X, p.Y, p.Z, p.X);
        var p2 = Vector256.Create(p.Y, p.Z, p.X, p.Y, p.Z, p.X, p.Y, p.Z);
        // Lanes 0-2 from the first vector, then the second's, then the third's (x: 3 3 2, y: 3 2 3, z: 2 3 3).
        var firstThree = Vector256.Create(-1, -1, -1, 0, 0, 0, 0, 0).AsSingle();
        var lastTwo = Vector256.Create(0, 0, 0, 0, 0, 0, -1, -1).AsSingle();
        var firstTwo = Vector256.Create(-1, -1, 0, 0, 0, 0, 0, 0).AsSingle();
        var lastThree = Vector256.Create(0, 0, 0, 0, 0, -1, -1, -1).AsSingle();
        var least = Vector256.Create(float.MaxValue);
        var nan = Vector256<float>.Zero;
        ref float f = ref MemoryMarshal.GetReference(flat);
        ref float s = ref MemoryMarshal.GetReference(squared);
        for (int v = 0; v < flat.Length; v += 24)
        {
            var a = p0 - Vector256.LoadUnsafe(ref f, (nuint)v);
            var b = p1 - Vector256.LoadUnsafe(ref f, (nuint)v + 8);
            var c = p2 - Vector256.LoadUnsafe(ref f, (nuint)v + 16);
            a *= a;
            b *= b;
            c *= c;
            var x = Vector256.ConditionalSelect(firstThree, Vector256.Shuffle(a, Vector256.Create(0, 3, 6, 0, 0, 0, 0, 0)),
                Vector256.ConditionalSelect(lastTwo, Vector256.Shuffle(c, Vector256.Create(0, 0, 0, 0, 0, 0, 2, 5)),
                    Vector256.Shuffle(b, Vector256.Create(0, 0, 0, 1, 4, 7, 0, 0))));
            var y = Vector256.ConditionalSelect(firstThree, Vector256.Shuffle(a, Vector256.Create(1, 4, 7, 0, 0, 0, 0, 0)),
                Vector256.ConditionalSelect(lastThree, Vector256.Shuffle(c, Vector256.Create(0, 0, 0, 0, 0, 0, 3, 6)),
                    Vector256.Shuffle(b, Vector256.Create(0, 0, 0, 2, 5, 0, 0, 0))));
            var z = Vector256.ConditionalSelect(firstTwo, Vector256.Shuffle(a, Vector256.Create(2, 5, 0, 0, 0, 0, 0, 0)),
                Vector256.ConditionalSelect(lastThree, Vector256.Shuffle(c, Vector256.Create(0, 0, 0, 0, 0, 1, 4, 7)),
                    Vector256.Shuffle(b, Vector256.Create(0, 0, 0, 3, 6, 0, 0, 0))));
            var sum = x + y + z;
            sum.StoreUnsafe(ref s, (nuint)(v / 3));
            least = Vector256.ConditionalSelect(Vector256.LessThan(sum, least), sum, least);
            nan |= ~Vector256.Equals(sum, sum);
        }
        unknown = nan != Vector256<float>.Zero;
        return least;
    }
}
