using System.Numerics;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The ribbons of world-space lines, kept from frame to frame. A territory outline runs to thousands of
/// points and changes only on a capture, yet thinning and widening it costs about a millisecond a frame;
/// comparing its points with the last frame's is a copy's worth of work. Ribbons not drawn for a while are
/// dropped, as their lines may be gone.
/// </summary>
internal sealed class RibbonCache
{
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<LineRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineRenderer> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public Vector3[] Points = Array.Empty<Vector3>();
        public int PointCount;
        public float StartWidth, EndWidth;
        public Color StartColor, EndColor, Tint;
        public bool Loop;
        public Vector3[] Vertices = Array.Empty<Vector3>();
        public Color32[] Colors = Array.Empty<Color32>();
        public int[] Indices = Array.Empty<int>();
        public int VertexCount, IndexCount;
        public long LastUsedFrame;

        public bool Matches(LineRenderer l, ReadOnlySpan<Vector3> points, Color tint)
            => Loop == l.loop && StartWidth == l.startWidth && EndWidth == l.endWidth && StartColor == l.startColor
                && EndColor == l.endColor && Tint == tint && points.SequenceEqual(Points.AsSpan(0, PointCount));
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (line, entry) in _entries)
            if (_frame - entry.LastUsedFrame > EvictAfterFrames) _stale.Add(line);
        foreach (var line in _stale) _entries.Remove(line);
        _stale.Clear();
    }

    /// <summary>Adds the line's ribbon to the batch if it is kept and the line is as it was.</summary>
    public bool TryAppend(LineRenderer l, ReadOnlySpan<Vector3> points, Color tint, GeometryBatch batch)
    {
        if (!_entries.TryGetValue(l, out var e) || !e.Matches(l, points, tint)) return false;
        batch.Append(e.Vertices.AsSpan(0, e.VertexCount), e.Colors.AsSpan(0, e.VertexCount), e.Indices.AsSpan(0, e.IndexCount));
        e.LastUsedFrame = _frame;
        return true;
    }

    /// <summary>Keeps what the batch gained since it held <paramref name="firstVertex"/>
    /// vertices and <paramref name="firstIndex"/> indices as the line's ribbon.</summary>
    public void Store(LineRenderer l, ReadOnlySpan<Vector3> points, Color tint, GeometryBatch batch, int firstVertex, int firstIndex)
    {
        if (!_entries.TryGetValue(l, out var e)) _entries[l] = e = new Entry();
        Copy(points, ref e.Points);
        e.PointCount = points.Length;
        (e.StartWidth, e.EndWidth, e.StartColor, e.EndColor, e.Tint, e.Loop) = (l.startWidth, l.endWidth, l.startColor, l.endColor, tint,
            l.loop);
        Copy(batch.Positions[firstVertex..], ref e.Vertices);
        Copy(batch.Colors[firstVertex..], ref e.Colors);
        e.VertexCount = batch.VertexCount - firstVertex;
        var indices = batch.Indices[firstIndex..];
        if (e.Indices.Length < indices.Length) e.Indices = new int[indices.Length];
        for (int i = 0; i < indices.Length; i++) e.Indices[i] = indices[i] - firstVertex;
        e.IndexCount = indices.Length;
        e.LastUsedFrame = _frame;
    }

    private static void Copy<T>(ReadOnlySpan<T> from, ref T[] to)
    {
        if (to.Length < from.Length) to = new T[Math.Max(from.Length, to.Length * 2)];
        from.CopyTo(to);
    }
}
