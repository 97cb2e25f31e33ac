using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// The edges of a polygon filed by the horizontal bands of y that they span, so that a test along one line of y
/// (a crossing-parity inside test) or across a narrow range of y (the distance to the outline) reads the few edges
/// there instead of the whole outline. Edge i joins point i to the point before it (point n − 1 for edge 0), the
/// order in which the usual crossing tests walk a polygon. Rebuilding keeps and grows the buffers, so an outline
/// that changes often costs no garbage once warm.
/// </summary>
/// <remarks>
/// Bands are exact, not approximate: an edge is filed in every band from the band of its lowest y to the band of
/// its highest, and the band of a y is monotonic in y, so every edge whose closed y-range holds a y is in that
/// y's band. A band may also hold edges that miss the y, which the caller's own test rejects. An outline with a
/// coordinate that is not finite files every edge in one band, which is then the plain walk of all edges.
/// </remarks>
public sealed class PolygonEdgeIndex
{
    // Long edges are filed once per band they cross; past this many entries per edge, bands are made coarser.
    private const int EntriesPerEdge = 4;

    private int[] _start = new int[2]; // band b holds _edges[_start[b] .. _start[b + 1])
    private int[] _edges = Array.Empty<int>();
    // Each edge's first and last band while building, shared: builds run one at a time, on the main thread.
    // Per thread: every index builds through them, and engines on other threads build at the same time.
    [ThreadStatic] private static int[]? _low, _high;
    private int _bands;
    private float _minY, _maxY;
    private bool _finite;
    private float _scale;

    /// <summary>Points of the polygon last built.</summary>
    public int PointCount { get; private set; }

    /// <summary>Number of bands; 0 for an empty polygon.</summary>
    public int BandCount => _bands;

    /// <summary>
    /// Sizes the buffers for outlines of up to <paramref name="points"/> points, so that building them allocates
    /// nothing. What is filed stays filed: an index shared with a reader can be reserved at any time.
    /// </summary>
    public void Reserve(int points)
    {
        if (_start.Length < points / 2 + 1) Array.Resize(ref _start, points / 2 + 1);
        if (_edges.Length < EntriesPerEdge * points) Array.Resize(ref _edges, EntriesPerEdge * points);
        if (_low is null || _low.Length < points)
        {
            _low = new int[points];
            _high = new int[points];
        }
    }

    /// <summary>Files the edges of <paramref name="points"/>, replacing what was there.</summary>
    public void Build(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        PointCount = n;
        if (n == 0)
        {
            _bands = 0;
            return;
        }
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        bool finite = true;
        for (int i = 0; i < n; i++)
        {
            float y = points[i].Y;
            if (!float.IsFinite(y) || !float.IsFinite(points[i].X)) finite = false;
            if (y < minY) minY = y;
            if (y > maxY) maxY = y;
        }
        _minY = minY;
        _maxY = maxY;
        _finite = finite;
        if (_low is null || _high is null || _low.Length < n)
        {
            _low = new int[Math.Max(n, (_low?.Length ?? 0) * 2)];
            _high = new int[_low.Length];
        }
        var low = _low.AsSpan(0, n);
        var high = _high.AsSpan(0, n);
        int bands = finite && maxY > minY ? Math.Max(1, n / 2) : 1;
        int entries;
        while (true)
        {
            _bands = bands;
            _scale = bands > 1 ? bands / (maxY - minY) : 0f;
            entries = 0;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float ya = points[i].Y, yb = points[j].Y;
                int lo = BandOf(ya < yb ? ya : yb), hi = BandOf(ya < yb ? yb : ya);
                low[i] = lo;
                high[i] = hi;
                entries += hi - lo + 1;
            }
            if (entries <= EntriesPerEdge * n || bands == 1) break;
            bands = Math.Max(1, bands / EntriesPerEdge);
        }

        if (_start.Length < bands + 1) _start = new int[Math.Max(bands + 1, _start.Length * 2)];
        if (_edges.Length < entries) _edges = new int[Math.Max(entries, _edges.Length * 2)];
        var start = _start.AsSpan(0, bands + 1);
        start.Clear();
        for (int i = 0; i < n; i++)
            for (int b = low[i]; b <= high[i]; b++) start[b + 1]++;
        for (int b = 0; b < bands; b++) start[b + 1] += start[b];
        // Filling moves each band's start up to the next band's; it is moved back after.
        var edges = _edges.AsSpan();
        for (int i = 0; i < n; i++)
            for (int b = low[i]; b <= high[i]; b++) edges[start[b]++] = i;
        for (int b = bands; b > 0; b--) start[b] = start[b - 1];
        start[0] = 0;
    }

    /// <summary>The band that holds every edge whose y-range contains <paramref name="y"/>.</summary>
    public int BandOf(float y)
    {
        if (_bands <= 1) return 0;
        float t = (y - _minY) * _scale;
        if (!(t > 0f)) return 0;
        if (t >= _bands - 1) return _bands - 1;
        return (int)t;
    }

    /// <summary>The edges filed in <paramref name="band"/>, in polygon order.</summary>
    public ReadOnlySpan<int> Band(int band)
        => (uint)band < (uint)_bands ? _edges.AsSpan(_start[band], _start[band + 1] - _start[band]) : ReadOnlySpan<int>.Empty;

    /// <summary>
    /// Every edge that can cross the line at <paramref name="y"/> (its lower end at or below it, its upper end
    /// above), and maybe others near it. Off the outline's range of y there are none.
    /// </summary>
    public ReadOnlySpan<int> EdgesAt(float y)
        => _finite && !(y >= _minY && y < _maxY) ? ReadOnlySpan<int>.Empty : Band(BandOf(y));

    /// <summary>The point an edge starts from, the one before point <paramref name="edge"/>.</summary>
    public int Previous(int edge) => edge == 0 ? PointCount - 1 : edge - 1;
}
