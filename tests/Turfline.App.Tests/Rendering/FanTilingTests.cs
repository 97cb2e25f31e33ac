using System.Numerics;
using Turfline.Engine.Raylib;

namespace Turfline.App.Tests.Rendering;

/// <summary>Only a fan that covers its polygon once, and nothing outside it, may skip the stencil.</summary>
public class FanTilingTests
{
    public static TheoryData<string, Vector2[], bool> Polygons => new()
    {
        { "square", new Vector2[] { new(0, 0), new(0, 4), new(4, 4), new(4, 0) }, true },
        { "blob seen whole from its middle", Star(12, 3f, 5f), true },
        // The mean of an L's corners sees part of its boundary from behind: the fan folds there.
        { "L", new Vector2[] { new(0, 0), new(0, 10), new(1, 10), new(1, 1), new(10, 1), new(10, 0) }, false },
        // A pentagram's points, taken in the order that draws the star, go round the middle twice.
        { "twice round", Twice(), false },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_fan_tiles_its_polygon_only_when_it_winds_once_without_turning_back(string name, Vector2[] polygon, bool tiles)
    {
        var (vertices, triangles) = Fan(polygon);
        Assert.True(tiles == FanTiling.Tiles(vertices, triangles), name);
        Array.Reverse(polygon);
        (vertices, triangles) = Fan(polygon);
        Assert.True(tiles == FanTiling.Tiles(vertices, triangles), name + ", the other way round");
    }

    [Fact]
    public void Triangles_that_do_not_share_one_apex_are_no_fan()
    {
        var v = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0) };
        Assert.False(FanTiling.Tiles(v, new[] { 0, 1, 2, 2, 3, 0, 0, 2, 3 }));
    }

    // Laid out as the territory's fans are: the mean first, then the points, triangles (0, i - 1, i) and (0, n, 1).
    private static (Vector3[] vertices, int[] triangles) Fan(Vector2[] polygon)
    {
        int n = polygon.Length;
        var v = new Vector3[n + 1];
        var mean = Vector2.Zero;
        foreach (var p in polygon) mean += p / n;
        v[0] = new Vector3(mean.X, 0, mean.Y);
        for (int i = 0; i < n; i++) v[i + 1] = new Vector3(polygon[i].X, 0, polygon[i].Y);
        var t = new List<int>();
        for (int i = 2; i <= n; i++) t.AddRange(new[] { 0, i - 1, i });
        t.AddRange(new[] { 0, n, 1 });
        return (v, t.ToArray());
    }

    private static Vector2[] Star(int points, float inner, float outer)
        => Enumerable.Range(0, 2 * points).Select(i =>
        {
            float a = MathF.PI * i / points, r = i % 2 == 0 ? outer : inner;
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }).ToArray();

    private static Vector2[] Twice()
        => Enumerable.Range(0, 5).Select(i => new Vector2(MathF.Cos(4 * MathF.PI * i / 5), MathF.Sin(4 * MathF.PI * i / 5))).ToArray();
}
