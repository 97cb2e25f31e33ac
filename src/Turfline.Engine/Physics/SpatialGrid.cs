using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>
/// A hierarchy of uniform grids over the ground plane (cells 4× larger at each level). A shape goes to the finest
/// level whose cell is at least as large as its box, so it covers at most 2×2 cells there: trail spheres land in the
/// fine level, a territory a fifth of the arena wide in a coarse one, and moving either touches a handful of cells.
/// Shapes larger than the top cell live in a plain list that every query visits. Cells keep a copy of each shape's
/// box, so a query passes over the shapes whose box misses its own without reading their records. Each level knows
/// the layers it holds, and a query on a mask visits only the levels that hold one of its layers (a trail query
/// skips the coarse levels where territories live). Queries return each proxy once (a per-query stamp) in no
/// particular order; callers sort by id where order matters.
/// </summary>
internal sealed class SpatialGrid
{
    public const int LevelCount = 5;
    private const int CoordLimit = 1 << 29;
    // Made with the grid, so that a match's first trails file themselves without garbage: a full arena of
    // trails fills a few hundred cells of either grid, a dense cell holding up to about fifteen shapes.
    private const int ReservedCells = 256;
    private const int CellCapacity = 32;
    private const int LongColumn = 8;

    private readonly float[] _size = new float[LevelCount];
    private readonly float[] _inv = new float[LevelCount];
    private readonly GridCells[] _cells = new GridCells[LevelCount];
    private readonly int[] _count = new int[LevelCount];
    private readonly CellRange[] _occupied = new CellRange[LevelCount];
    // Shapes per level (the oversize list last) and layer, and the mask of the layers each level holds.
    private readonly int[] _layerCounts = new int[(LevelCount + 1) * 32];
    private readonly int[] _layers = new int[LevelCount + 1];
    private readonly Stack<List<CellEntry>> _pool = new();

    public SpatialGrid(float finestCellSize)
    {
        float s = finestCellSize;
        for (int l = 0; l < LevelCount; l++, s *= 4f)
        {
            _size[l] = s;
            _inv[l] = 1f / s;
            _cells[l] = new GridCells(_pool);
            _occupied[l] = CellRange.Empty;
        }
        for (int i = 0; i < ReservedCells; i++) _pool.Push(new List<CellEntry>(CellCapacity));
    }

    /// <summary>Shapes too large for the top level; every query visits them.</summary>
    public List<ColliderProxy> Oversize { get; } = new();

    public float CellSize(int level) => _size[level];

    /// <summary>
    /// The cells that ever held a shape since the level was last empty (a conservative bound for sweeps); false
    /// when the level holds no shape on <paramref name="layerMask"/>.
    /// </summary>
    public bool TryGetOccupied(int level, int layerMask, out CellRange range)
    {
        range = _occupied[level];
        return _count[level] > 0 && (_layers[level] & layerMask) != 0;
    }

    private void CountLayer(int level, int layerBit, int change)
    {
        int slot = level < 0 ? LevelCount : level;
        ref int count = ref _layerCounts[slot * 32 + BitOperations.TrailingZeroCount((uint)layerBit)];
        count += change;
        if (count == 0) _layers[slot] &= ~layerBit;
        else _layers[slot] |= layerBit;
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
        CountLayer(level, p.LayerBit, 1);
        if (level < 0)
        {
            h.Range = CellRange.Empty;
            Oversize.Add(p);
            return;
        }
        h.Range = RangeOf(level, box);
        AddToCells(p, box, level, ref h);
        _count[level]++;
        _occupied[level] = _occupied[level].Union(h.Range);
    }

    /// <summary>Re-files a proxy whose box changed; a move within the same cells only writes the box there.</summary>
    public void Move(ColliderProxy p, in Box2 box, ref GridHandle h)
    {
        if (!h.Inserted)
        {
            Insert(p, box, ref h);
            return;
        }
        int level = LevelFor(box);
        if (level >= 0 && level == h.Level && RangeOf(level, box).SameAs(h.Range))
        {
            var cells = _cells[level];
            var r = h.Range;
            for (int x = r.X0; x <= r.X1; x++)
                for (int y = r.Y0; y <= r.Y1; y++)
                {
                    int slot = h.HintAt(x, y);
                    ref var entry = ref cells.Find(x, y, p, ref slot);
                    if (Unsafe.IsNullRef(ref entry)) continue;
                    entry.Box = box;
                    h.SetHint(x, y, slot);
                }
            return;
        }
        Remove(p, ref h);
        Insert(p, box, ref h);
    }

    /// <summary>Counts a filed proxy under <paramref name="layerBit"/> in place of its record's layer.</summary>
    public void Relayer(ColliderProxy p, ref GridHandle h, int layerBit)
    {
        if (!h.Inserted) return;
        CountLayer(h.Level, p.LayerBit, -1);
        CountLayer(h.Level, layerBit, 1);
    }

    public void Remove(ColliderProxy p, ref GridHandle h)
    {
        if (!h.Inserted) return;
        h.Inserted = false;
        CountLayer(h.Level, p.LayerBit, -1);
        if (h.Level < 0)
        {
            Oversize.Remove(p);
            return;
        }
        var cells = _cells[h.Level];
        var r = h.Range;
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                cells.Remove(x, y, p, h.HintAt(x, y));
        if (--_count[h.Level] == 0) _occupied[h.Level] = CellRange.Empty;
    }

    private void AddToCells(ColliderProxy p, in Box2 box, int level, ref GridHandle h)
    {
        var cells = _cells[level];
        var r = h.Range;
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                h.SetHint(x, y, cells.Add(x, y, p, box));
    }

    /// <summary>Appends every proxy whose box overlaps <paramref name="box"/>, each once.</summary>
    public void Query(in Box2 box, List<ColliderProxy> output, int stamp) => Query(box, Disc.Everywhere, ~0, output, stamp);

    /// <summary>
    /// The query of the disc's box, passing over the cells of the box that the disc cannot reach (a wide disc's
    /// corners): a shape that overlaps the disc is filed in the cell of every point of its box, so in a cell that
    /// holds a point of the overlap.
    /// </summary>
    public void QueryDisc(Vector2 centre, float radius, int layerMask, List<ColliderProxy> output, int stamp)
        => Query(Box2.Disc(centre, radius), new Disc(centre, radius), layerMask, output, stamp);

    private void Query(in Box2 box, in Disc reach, int layerMask, List<ColliderProxy> output, int stamp)
    {
        for (int l = 0; l < LevelCount; l++)
        {
            if (_count[l] == 0 || (_layers[l] & layerMask) == 0) continue;
            Collect(l, RangeOf(l, box).Intersect(_occupied[l]), CellRange.Empty, reach, box, layerMask, output, stamp);
        }
        AppendOversize(box, layerMask, output, stamp);
    }

    /// <summary>
    /// Appends the shapes too large for the grid on <paramref name="layerMask"/> whose box overlaps
    /// <paramref name="within"/>.
    /// </summary>
    public void AppendOversize(in Box2 within, int layerMask, List<ColliderProxy> output, int stamp)
    {
        for (int i = 0; i < Oversize.Count; i++)
        {
            var p = Oversize[i];
            if ((p.LayerBit & layerMask) != 0 && within.Overlaps(p.Box)) Take(p, output, stamp);
        }
    }

    /// <summary>
    /// Appends the proxies on <paramref name="layerMask"/> of the cells in <paramref name="range"/> that are not in
    /// <paramref name="skip"/>.
    /// </summary>
    public void CollectRange(int level, in CellRange range, in CellRange skip, int layerMask, List<ColliderProxy> output, int stamp)
        => Collect(level, range, skip, Disc.Everywhere, Everything, layerMask, output, stamp);

    /// <summary>A box that overlaps every shape's, for the queries that take all the cells hold.</summary>
    public static readonly Box2 Everything =
        new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private void Collect(int level, in CellRange range, in CellRange skip, in Disc reach, in Box2 within, int layerMask,
        List<ColliderProxy> output, int stamp)
    {
        if (range.IsEmpty) return;
        var cells = _cells[level];
        float size = _size[level];
        var dense = cells.DensePart(range);
        if (!dense.IsEmpty)
            for (int x = dense.X0; x <= dense.X1; x++)
            {
                reach.Rows(x, size, dense.Y0, dense.Y1, out int y0, out int y1);
                if (y1 < y0) continue;
                // A pair search's few cells are read slot by slot; a sight query's long columns step over their
                // empty stretches by the cells' bits.
                if (y1 - y0 < LongColumn)
                {
                    var column = cells.Column(x, y0, y1);
                    for (int i = 0; i < column.Length; i++)
                        if (column[i] is { } items && !skip.Contains(x, y0 + i)) TakeAll(items, within, output, stamp);
                    continue;
                }
                for (int y = cells.NextFilled(x, y0, y1); y <= y1; y = cells.NextFilled(x, y + 1, y1))
                    if (!skip.Contains(x, y)) TakeAll(cells.Filled(x, y), within, output, stamp);
            }
        if (cells.FarCount == 0) return;
        if (range.CellCount > cells.FarCount)
        {
            // A wide query visits the filled far cells instead of the empty ones; results are sorted later, so the
            // dictionary's order does not leak out.
            foreach (var pair in cells.Far)
            {
                int x = (int)(pair.Key >> 32), y = (int)pair.Key;
                if (range.Contains(x, y) && !skip.Contains(x, y) && reach.Reaches(x, y, size))
                    TakeAll(pair.Value, within, output, stamp);
            }
            return;
        }
        for (int x = range.X0; x <= range.X1; x++)
        {
            reach.Rows(x, size, range.Y0, range.Y1, out int y0, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                if (skip.Contains(x, y) || cells.IsDense(x, y)) continue;
                var items = cells.Get(x, y);
                if (items is not null) TakeAll(items, within, output, stamp);
            }
        }
    }

    /// <summary>
    /// The disc a query is for; an infinite one reaches every cell. Its reach has a margin far above the rounding
    /// of a coordinate to its cell, so every cell that a point near the rim was filed in counts, and cells clamped
    /// at the edge of the coordinate range always count.
    /// </summary>
    private readonly record struct Disc(Vector2 Centre, float Radius)
    {
        public static Disc Everywhere => new(Vector2.Zero, float.PositiveInfinity);

        /// <summary>Whether the cell can hold a point of the disc.</summary>
        public bool Reaches(int x, int y, float size)
        {
            if (Unbounded(x) || Math.Abs(y) >= CoordLimit - 1) return true;
            float dx = Gap(Centre.X, x, size), dy = Gap(Centre.Y, y, size);
            float reach = Reach(size);
            return dx * dx + dy * dy <= reach * reach;
        }

        /// <summary>The rows from <paramref name="from"/> to <paramref name="to"/> in which column
        /// <paramref name="x"/> can hold a point of the disc; none when y1 &lt; y0.</summary>
        public void Rows(int x, float size, int from, int to, out int y0, out int y1)
        {
            y0 = from;
            y1 = to;
            if (Unbounded(x)) return;
            float dx = Gap(Centre.X, x, size), reach = Reach(size);
            if (dx > reach)
            {
                y1 = y0 - 1;
                return;
            }
            float half = MathF.Sqrt(reach * reach - dx * dx);
            y0 = Math.Max(from, Coord((Centre.Y - half) / size));
            y1 = Math.Min(to, Coord((Centre.Y + half) / size));
        }

        private bool Unbounded(int x) => float.IsPositiveInfinity(Radius) || Math.Abs(x) >= CoordLimit - 1;

        private float Reach(float size) => Radius + size * 1e-3f;

        // How far c lies outside the cell span [i·size, (i + 1)·size]; 0 within it.
        private static float Gap(float c, int i, float size) => MathF.Max(0f, MathF.Max(i * size - c, c - (i + 1) * size));
    }

    private static void TakeAll(List<CellEntry> items, in Box2 within, List<ColliderProxy> output, int stamp)
    {
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(items))
            if (within.Overlaps(entry.Box)) Take(entry.Proxy, output, stamp);
    }

    private static void Take(ColliderProxy p, List<ColliderProxy> output, int stamp)
    {
        if (p.QueryStamp == stamp) return;
        p.QueryStamp = stamp;
        output.Add(p);
    }
}
