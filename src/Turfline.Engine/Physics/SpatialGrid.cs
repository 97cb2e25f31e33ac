namespace Turfline.Engine;

/// <summary>
/// A hierarchy of uniform grids over the ground plane (cells 4× larger at each level). A shape goes to the finest
/// level whose cell is at least as large as its box, so it covers at most 2×2 cells there: trail spheres land in the
/// fine level, a territory a fifth of the arena wide in a coarse one, and moving either touches a handful of cells.
/// Shapes larger than the top cell live in a plain list that every query visits. Queries return each proxy once
/// (a per-query stamp) in no particular order; callers sort by id where order matters.
/// </summary>
internal sealed class SpatialGrid
{
    public const int LevelCount = 5;
    private const int CoordLimit = 1 << 29;
    // Made with the grid, so that a match's first trails file themselves without garbage: a full arena of
    // trails fills a few hundred cells of either grid, a dense cell holding up to about fifteen shapes.
    private const int ReservedCells = 256;
    private const int CellCapacity = 32;

    private readonly float[] _size = new float[LevelCount];
    private readonly float[] _inv = new float[LevelCount];
    private readonly Dictionary<long, List<ColliderProxy>>[] _cells = new Dictionary<long, List<ColliderProxy>>[LevelCount];
    private readonly int[] _count = new int[LevelCount];
    private readonly CellRange[] _occupied = new CellRange[LevelCount];
    private readonly Stack<List<ColliderProxy>> _pool = new();

    public SpatialGrid(float finestCellSize)
    {
        float s = finestCellSize;
        for (int l = 0; l < LevelCount; l++, s *= 4f)
        {
            _size[l] = s;
            _inv[l] = 1f / s;
            _cells[l] = new Dictionary<long, List<ColliderProxy>>(ReservedCells);
            _occupied[l] = CellRange.Empty;
        }
        for (int i = 0; i < ReservedCells; i++) _pool.Push(new List<ColliderProxy>(CellCapacity));
    }

    /// <summary>Shapes too large for the top level; every query visits them.</summary>
    public List<ColliderProxy> Oversize { get; } = new();

    public float CellSize(int level) => _size[level];

    /// <summary>The cells that ever held a shape since the level was last empty (a conservative bound for sweeps).</summary>
    public bool TryGetOccupied(int level, out CellRange range)
    {
        range = _occupied[level];
        return _count[level] > 0;
    }

    public CellRange RangeOf(int level, in Box2 box)
    {
        float inv = _inv[level];
        return new CellRange(Coord(box.MinX * inv), Coord(box.MinY * inv), Coord(box.MaxX * inv), Coord(box.MaxY * inv));
    }

    private static int Coord(float v)
    {
        float f = MathF.Floor(v);
        if (!(f > -CoordLimit)) return -CoordLimit; // also catches NaN
        return f > CoordLimit ? CoordLimit : (int)f;
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private int LevelFor(in Box2 box)
    {
        float extent = MathF.Max(box.Width, box.Height);
        for (int l = 0; l < LevelCount; l++)
            if (extent <= _size[l]) return l;
        return -1;
    }

    public void Insert(ColliderProxy p, in Box2 box, ref GridHandle h)
    {
        int level = LevelFor(box);
        h.Inserted = true;
        h.Level = level;
        if (level < 0)
        {
            h.Range = CellRange.Empty;
            Oversize.Add(p);
            return;
        }
        h.Range = RangeOf(level, box);
        AddToCells(p, level, h.Range);
        _count[level]++;
        _occupied[level] = _occupied[level].Union(h.Range);
    }

    /// <summary>Re-files a proxy whose box changed; a move within the same cells costs nothing.</summary>
    public void Move(ColliderProxy p, in Box2 box, ref GridHandle h)
    {
        if (!h.Inserted)
        {
            Insert(p, box, ref h);
            return;
        }
        int level = LevelFor(box);
        if (level >= 0 && level == h.Level && RangeOf(level, box).SameAs(h.Range)) return;
        Remove(p, ref h);
        Insert(p, box, ref h);
    }

    public void Remove(ColliderProxy p, ref GridHandle h)
    {
        if (!h.Inserted) return;
        h.Inserted = false;
        if (h.Level < 0)
        {
            Oversize.Remove(p);
            return;
        }
        var cells = _cells[h.Level];
        var r = h.Range;
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                long key = Key(x, y);
                if (!cells.TryGetValue(key, out var items)) continue;
                int i = items.IndexOf(p);
                if (i < 0) continue;
                items[i] = items[^1];
                items.RemoveAt(items.Count - 1);
                if (items.Count == 0)
                {
                    cells.Remove(key);
                    _pool.Push(items);
                }
            }
        if (--_count[h.Level] == 0) _occupied[h.Level] = CellRange.Empty;
    }

    private void AddToCells(ColliderProxy p, int level, in CellRange r)
    {
        var cells = _cells[level];
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                long key = Key(x, y);
                if (!cells.TryGetValue(key, out var items))
                {
                    items = _pool.Count > 0 ? _pool.Pop() : new List<ColliderProxy>(CellCapacity);
                    cells.Add(key, items);
                }
                items.Add(p);
            }
    }

    /// <summary>Appends every proxy filed in a cell that <paramref name="box"/> touches, each once.</summary>
    public void Query(in Box2 box, List<ColliderProxy> output, int stamp)
    {
        for (int l = 0; l < LevelCount; l++)
        {
            if (_count[l] == 0) continue;
            CollectRange(l, RangeOf(l, box).Intersect(_occupied[l]), CellRange.Empty, output, stamp);
        }
        AppendOversize(output, stamp);
    }

    public void AppendOversize(List<ColliderProxy> output, int stamp)
    {
        for (int i = 0; i < Oversize.Count; i++) Take(Oversize[i], output, stamp);
    }

    /// <summary>Appends the proxies of the cells in <paramref name="range"/> that are not in <paramref name="skip"/>.</summary>
    public void CollectRange(int level, in CellRange range, in CellRange skip, List<ColliderProxy> output, int stamp)
    {
        if (range.IsEmpty) return;
        var cells = _cells[level];
        if (range.CellCount > cells.Count)
        {
            // A wide query visits the filled cells instead of the empty ones; results are sorted later, so the
            // dictionary's order does not leak out.
            foreach (var pair in cells)
            {
                int x = (int)(pair.Key >> 32), y = (int)pair.Key;
                if (range.Contains(x, y) && !skip.Contains(x, y)) TakeAll(pair.Value, output, stamp);
            }
            return;
        }
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
            {
                if (skip.Contains(x, y)) continue;
                if (cells.TryGetValue(Key(x, y), out var items)) TakeAll(items, output, stamp);
            }
    }

    private static void TakeAll(List<ColliderProxy> items, List<ColliderProxy> output, int stamp)
    {
        for (int i = 0; i < items.Count; i++) Take(items[i], output, stamp);
    }

    private static void Take(ColliderProxy p, List<ColliderProxy> output, int stamp)
    {
        if (p.QueryStamp == stamp) return;
        p.QueryStamp = stamp;
        output.Add(p);
    }
}
