using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>
/// The cells of one grid level: a dense block over the cells shapes were filed in, read by index (every query
/// visits dozens of cells, so a lookup must cost no more than an array read), and a dictionary for the rare cell
/// so far from the rest that the block would grow too large. The block only grows, so a warm world makes no garbage;
/// an emptied cell's list goes back to the pool. A bit per block cell tells the filled ones, so a wide query steps
/// over the empty stretches of a column a word at a time.
/// </summary>
internal sealed class GridCells
{
    // 128 × 128 cells: far more than an arena's worth at any level, small enough to keep a block per level.
    private const long DenseLimit = 1 << 14;
    private const int CellCapacity = 32;

    private readonly Stack<List<CellEntry>> _pool;
    private readonly Dictionary<long, List<CellEntry>> _far = new();
    private List<CellEntry>?[] _dense = Array.Empty<List<CellEntry>?>();
    private ulong[] _filled = Array.Empty<ulong>();
    private CellRange _window = CellRange.Empty;
    private int _height;
    private int _words; // per column of the block

    public GridCells(Stack<List<CellEntry>> pool) => _pool = pool;

    /// <summary>The cells outside the dense block that hold a shape.</summary>
    public int FarCount => _far.Count;

    /// <summary>The shapes filed in cell (x, y), or null when it holds none.</summary>
    public List<CellEntry>? Get(int x, int y)
    {
        if (_window.Contains(x, y)) return _dense[(x - _window.X0) * _height + (y - _window.Y0)];
        if (_far.Count == 0) return null;
        return _far.TryGetValue(Key(x, y), out var items) ? items : null;
    }

    /// <summary>The far cells, to be filtered by range when a query is wider than they are many.</summary>
    public Dictionary<long, List<CellEntry>> Far => _far;

    /// <summary>The cells (x, y0) to (x, y1), which must lie in the dense block.</summary>
    public ReadOnlySpan<List<CellEntry>?> Column(int x, int y0, int y1)
        => _dense.AsSpan((x - _window.X0) * _height + (y0 - _window.Y0), y1 - y0 + 1);

    /// <summary>
    /// The first row from <paramref name="y"/> to <paramref name="y1"/> of column <paramref name="x"/> whose cell
    /// holds a shape, or y1 + 1 when none does; the rows must lie in the dense block.
    /// </summary>
    public int NextFilled(int x, int y, int y1)
    {
        int column = (x - _window.X0) * _words;
        int from = y - _window.Y0, to = y1 - _window.Y0;
        while (from <= to)
        {
            int word = from >> 6;
            ulong bits = _filled[column + word] >> (from & 63);
            if (bits != 0)
            {
                int at = from + BitOperations.TrailingZeroCount(bits);
                return at <= to ? at + _window.Y0 : y1 + 1;
            }
            from = (word + 1) << 6;
        }
        return y1 + 1;
    }

    /// <summary>The shapes of a dense cell that <see cref="NextFilled"/> found filled.</summary>
    public List<CellEntry> Filled(int x, int y) => _dense[(x - _window.X0) * _height + (y - _window.Y0)]!;

    /// <summary>Whether (x, y) lies in the dense block, where <see cref="Get"/> answers for it.</summary>
    public bool IsDense(int x, int y) => _window.Contains(x, y);

    /// <summary>The dense block's part of <paramref name="range"/>.</summary>
    public CellRange DensePart(in CellRange range) => range.Intersect(_window);

    /// <summary>Files the shape in cell (x, y) and returns its place in the cell's list.</summary>
    public int Add(int x, int y, ColliderProxy p, in Box2 box)
    {
        var entry = new CellEntry(p, box);
        if (!_window.Contains(x, y)) Grow(x, y);
        if (_window.Contains(x, y))
        {
            ref var slot = ref _dense[(x - _window.X0) * _height + (y - _window.Y0)];
            if (slot is null)
            {
                slot = Take();
                Mark(x - _window.X0, y - _window.Y0, true);
            }
            slot.Add(entry);
            return slot.Count - 1;
        }
        long key = Key(x, y);
        if (!_far.TryGetValue(key, out var items))
        {
            items = Take();
            _far.Add(key, items);
        }
        items.Add(entry);
        return items.Count - 1;
    }

    /// <summary>Takes the shape out of cell (x, y); <paramref name="hint"/> is where it was last seen there.</summary>
    public void Remove(int x, int y, ColliderProxy p, int hint)
    {
        if (_window.Contains(x, y))
        {
            ref var slot = ref _dense[(x - _window.X0) * _height + (y - _window.Y0)];
            if (slot is null || !RemoveFrom(slot, p, hint) || slot.Count > 0) return;
            _pool.Push(slot);
            slot = null;
            Mark(x - _window.X0, y - _window.Y0, false);
            return;
        }
        long key = Key(x, y);
        if (!_far.TryGetValue(key, out var items) || !RemoveFrom(items, p, hint) || items.Count > 0) return;
        _far.Remove(key);
        _pool.Push(items);
    }

    /// <summary>
    /// The shape's entry in cell (x, y), or a null reference when it is not there; <paramref name="slot"/> is where
    /// it was last seen, and is set to where it is.
    /// </summary>
    public ref CellEntry Find(int x, int y, ColliderProxy p, ref int slot)
    {
        var items = Get(x, y);
        int i = items is null ? -1 : IndexOf(items, p, slot);
        if (i < 0) return ref Unsafe.NullRef<CellEntry>();
        slot = i;
        return ref CollectionsMarshal.AsSpan(items)[i];
    }

    private static bool RemoveFrom(List<CellEntry> items, ColliderProxy p, int hint)
    {
        int i = IndexOf(items, p, hint);
        if (i < 0) return false;
        items[i] = items[^1];
        items.RemoveAt(items.Count - 1);
        return true;
    }

    // A removal moves the cell's last shape into the gap, so a hint may be stale and is checked.
    private static int IndexOf(List<CellEntry> items, ColliderProxy p, int hint)
    {
        var span = CollectionsMarshal.AsSpan(items);
        if ((uint)hint < (uint)span.Length && ReferenceEquals(span[hint].Proxy, p)) return hint;
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Proxy, p)) return i;
        return -1;
    }

    private void Mark(int column, int row, bool filled)
    {
        ref ulong word = ref _filled[column * _words + (row >> 6)];
        ulong bit = 1UL << (row & 63);
        word = filled ? word | bit : word & ~bit;
    }

    private List<CellEntry> Take() => _pool.Count > 0 ? _pool.Pop() : new List<CellEntry>(CellCapacity);

    /// <summary>
    /// Widens the block to take in (x, y) with room to spare on that side, unless it would pass the limit; far cells
    /// the new block covers move into it.
    /// </summary>
    private void Grow(int x, int y)
    {
        var old = _window;
        CellRange wanted;
        if (old.IsEmpty) wanted = new CellRange(x - 4, y - 4, x + 4, y + 4);
        else
        {
            int w = old.X1 - old.X0 + 1, h = old.Y1 - old.Y0 + 1;
            wanted = new CellRange(
                x < old.X0 ? (int)Math.Max(int.MinValue / 2, (long)x - w / 2) : old.X0,
                y < old.Y0 ? (int)Math.Max(int.MinValue / 2, (long)y - h / 2) : old.Y0,
                x > old.X1 ? (int)Math.Min(int.MaxValue / 2, (long)x + w / 2) : old.X1,
                y > old.Y1 ? (int)Math.Min(int.MaxValue / 2, (long)y + h / 2) : old.Y1);
        }
        if (wanted.CellCount > DenseLimit) return;

        int height = wanted.Y1 - wanted.Y0 + 1;
        var dense = new List<CellEntry>?[wanted.CellCount];
        for (int cx = old.X0; cx <= old.X1; cx++)
            for (int cy = old.Y0; cy <= old.Y1; cy++)
                dense[(cx - wanted.X0) * height + (cy - wanted.Y0)] = _dense[(cx - old.X0) * _height + (cy - old.Y0)];
        _dense = dense;
        _window = wanted;
        _height = height;
        _words = (height + 63) >> 6;
        if (_far.Count > 0)
        {
            foreach (var pair in _far)
            {
                int fx = (int)(pair.Key >> 32), fy = (int)pair.Key;
                if (wanted.Contains(fx, fy)) _moving.Add(pair.Key);
            }
            foreach (long key in _moving)
            {
                int fx = (int)(key >> 32), fy = (int)key;
                _dense[(fx - wanted.X0) * height + (fy - wanted.Y0)] = _far[key];
                _far.Remove(key);
            }
            _moving.Clear();
        }
        _filled = new ulong[(wanted.X1 - wanted.X0 + 1) * _words];
        for (int i = 0; i < dense.Length; i++)
            if (dense[i] is not null) Mark(i / height, i % height, true);
    }

    private readonly List<long> _moving = new();

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
