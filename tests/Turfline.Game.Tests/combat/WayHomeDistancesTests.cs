using System.Numerics;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Tests.Combat;

/// <summary>
/// The way home ranks vertices by bands cut from their squared distances, so the eight-at-once distances must be
/// Vector3's to the bit, their least MathF.Min's, NaN included, and those within the band's edge all there are.
/// </summary>
public sealed class WayHomeDistancesTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(7, 0f)]
    [InlineData(8, 0f)]
    [InlineData(29, 0f)]
    [InlineData(700, 0f)]
    [InlineData(64, float.NaN)] // a vertex that is no place
    [InlineData(13, float.PositiveInfinity)]
    public void Distances_and_their_least_are_those_of_Vector3_and_MathF_Min(int count, float oddHeight)
    {
        var random = new Random(count);
        var position = new Vector3(Next(random), 0.25f, Next(random));
        var vertices = new Vector3[count];
        // Heights apart too, so that the order of the sums shows.
        for (int i = 0; i < count; i++) vertices[i] = new Vector3(Next(random), Next(random) / 100f, Next(random));
        if (count > 3) vertices[count / 2].Y = oddHeight;
        if (count > 5) vertices[count - 1] = position; // a vertex under the character: distance 0
        var squared = new float[count + 1];

        float least = WayHomeDistances.Fill(position, vertices, squared);

        float expected = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float sq = Vector3.DistanceSquared(position, vertices[i]);
            Assert.Equal(BitConverter.SingleToInt32Bits(sq), BitConverter.SingleToInt32Bits(squared[i]));
            expected = MathF.Min(expected, sq);
        }
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(least));

        // Those within a limit: one distance itself is the limit, which counts as within.
        float limit = count > 2 ? squared[2] : 1f;
        var indices = new int[count];
        int within = WayHomeDistances.Within(squared.AsSpan(0, count), limit, indices);
        Assert.Equal(Enumerable.Range(0, count).Where(i => squared[i] <= limit), indices.Take(within));
    }

    // Coordinates of a large ground with fractions that round differently in every sum.
    private static float Next(Random random) => (float)(random.NextDouble() * 400.0 - 200.0);
}
