/*
 * Builds one outline ribbon, stores it in a RibbonCache, changes at most one thing about the line
 * or tint, and asks the cache to append the ribbon to a second batch. Any change must give a miss.
 * Without one, the copy must have the same positions, and indices shifted to its new place.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Raylib;

namespace Turfline.App.Tests.Rendering;

/// <summary>A kept outline ribbon is reused only while its line is exactly as it was.</summary>
public class RibbonCacheTests
{
    private static readonly Vector3[] Square = { new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4) };

    /// <summary>
    /// Each name selects a case in the switch below; "none" matches no case and so leaves
    /// everything as stored.
    /// </summary>
    public static TheoryData<string> Changes => new() { "none", "point", "count", "width", "colour", "tint", "loop" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_ribbon_is_appended_after_other_geometry_only_when_nothing_changed(string change)
    {
        using var host = new HeadlessHost();
        var line = new GameObject("outline").AddComponent<LineRenderer>();
        line.SetPositions(Square);
        line.loop = true;
        var cache = new RibbonCache();
        var batch = new GeometryBatch();
        var tint = new Color(0.1f, 0.1f, 0.2f, 0.5f);

        // What the renderer does on a miss: build the ribbon after what the batch holds, then keep it.
        batch.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, default);
        // The triangle already takes three vertices and three indices, so the ribbon starts at 3
        // and not at 0, which would hide a missing offset.
        int firstVertex = batch.VertexCount, firstIndex = batch.IndexCount;
        Span<float> widths = stackalloc float[] { 0.2f, 0.2f, 0.2f, 0.2f };
        Span<Color32> colours = stackalloc Color32[] { Color.white, Color.white, Color.white, Color.white };
        Ribbon.Build(batch, Square, widths, colours, loop: true);
        cache.Store(line, line.PositionSpan, tint, batch, firstVertex, firstIndex);
        var built = batch.Positions[firstVertex..].ToArray();
        var builtIndices = batch.Indices[firstIndex..].ToArray();

        switch (change)
        {
            // One corner moves by only 0.001, so a comparison with a coarser tolerance would
            // wrongly reuse the ribbon.
            case "point": line.SetPosition(2, new Vector3(4, 0, 4.001f)); break;
            case "count": line.SetPositions(Square.Append(new Vector3(0, 0, 2)).ToArray()); break;
            case "width": line.endWidth = 0.3f; break;
            case "colour": line.startColor = Color.red; break;
            case "tint": tint = tint with { a = 0.6f }; break;
            case "loop": line.loop = false; break;
        }

        // Two triangles put the copy at vertex 6, a different start from the 3 it was built at.
        var other = new GeometryBatch();
        other.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, default);
        other.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, default);
        bool hit = cache.TryAppend(line, line.PositionSpan, tint, other);

        Assert.Equal(change == "none", hit);
        if (!hit) return;
        Assert.Equal(built, other.Positions[6..].ToArray());
        // Indices are absolute within a batch, so they must be moved along: 3 in the first batch
        // becomes 3 - 3 + 6 = 6 here.
        Assert.Equal(builtIndices.Select(i => i - firstVertex + 6), other.Indices[6..].ToArray());
    }
}
