using System.Numerics;

namespace Turfline.Engine.Tests.PhysicsTests;

public class PolygonEdgeIndexTests
{
    [Fact]
    public void The_banded_disc_test_answers_as_the_walk_of_every_edge()
    {
        // Integer corners and half-integer centres put discs exactly on vertices, edges, horizontal edges and band
        // limits; one index is rebuilt for every outline, larger and smaller, as a changing territory does.
        var random = new Random(5);
        var index = new PolygonEdgeIndex();
        float[] radii = { 0f, 0.5f, 1f, 3f, float.NaN };
        for (int round = 0; round < 300; round++)
        {
            int n = random.Next(1, 90);
            var polygon = new Vector2[n];
            for (int i = 0; i < n; i++) polygon[i] = new Vector2(random.Next(-10, 11), random.Next(-10, 11));
            // A point that is not finite: all edges in one band, and still the same answers.
            if (round % 25 == 0) polygon[random.Next(n)] = new Vector2(0f, round % 50 == 0 ? float.PositiveInfinity : float.NaN);
            // Long edges over many bands: a zigzag from bottom to top.
            if (round % 25 == 1) for (int i = 0; i < n; i++) polygon[i] = new Vector2(i, i % 2 == 0 ? -10 : 10);
            index.Build(polygon);

            for (int k = 0; k < 60; k++)
            {
                var c = new Vector2(random.Next(-24, 25) * 0.5f, random.Next(-24, 25) * 0.5f);
                float r = radii[random.Next(radii.Length)];
                Assert.Equal(Geometry2D.DiscOverlapsPolygon(c, r, polygon), Geometry2D.DiscOverlapsPolygon(c, r, polygon, index));
            }
        }
    }

    [Fact]
    public void An_empty_outline_files_nothing()
    {
        var index = new PolygonEdgeIndex();
        index.Build(new[] { new Vector2(0, 0), new Vector2(0, 4), new Vector2(4, 0) });
        index.Build(ReadOnlySpan<Vector2>.Empty);
        Assert.Equal(0, index.BandCount);
        Assert.True(index.EdgesAt(1f).IsEmpty);
        Assert.False(Geometry2D.DiscOverlapsPolygon(new Vector2(1, 1), 1f, ReadOnlySpan<Vector2>.Empty, index));
    }
}
