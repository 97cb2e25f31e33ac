using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// Tells whether an outline that a splice produced is simple: no two edges meet other than neighbours at their
/// shared point, no edge has no length and no edge folds back onto its neighbour. Only the edges that touch the
/// spliced-in points are new; the others come from a simple outline and cannot meet one another, so only pairs
/// with a new edge are tested. New edges are filed in a grid over their box; an old edge is looked up only when it
/// reaches that box, and runs of eight old points wholly to one side of it are passed over at once. Buffers are
/// kept and only grow, so a warm check costs no garbage.
/// </summary>
/// <remarks>
/// Meeting is decided with a margin: points within a hair of an edge's line count as on it. The check thus
/// refuses some outlines that are barely simple, never one that is not.
/// </remarks>
internal sealed class OutlineCheck
{
    // Past this many grid entries per new edge (long edges span many cells) the grid is made coarser.
    private const int EntriesPerEdge = 8;
    private const int CellsPerEdge = 2;
    private const int Block = 8;
    private const uint XLanes = 0x5555;
    private const uint ZLanes = 0xAAAA;

    // Sized for splices of up to this many new edges, longer than most excursions, so that checks in a warm match
    // do not grow them.
    private const int ReservedEdges = 1024;

    private int[] _start = new int[CellsPerEdge * ReservedEdges + 1];
    private int[] _entries = new int[EntriesPerEdge * ReservedEdges];
    private int[] _cells = new int[4 * ReservedEdges]; // per new edge: first cell x, last x, first z, last z
    // The grid's cells hold polygon edge indices.
    private int _gx, _gz;
    private float _minX, _minZ, _maxX, _maxZ, _perCellW, _perCellH;

    /// <summary>
    /// Whether <paramref name="polygon"/> is simple, given that its points outside [<paramref name="from"/>,
    /// <paramref name="from"/> + <paramref name="count"/>) keep the order they had in a simple outline. A count
    /// of the whole polygon checks every pair.
    /// </summary>
    public bool IsSimple(ReadOnlySpan<Vector2> polygon, int from, int count)
    {
        int n = polygon.Length;
        if (n < 3) return false;
        // Edge i joins point i to point i + 1. The new edges are those with a new end: from − 1 … from + count − 1.
        int firstNew, newCount;
        if (count >= n - 1)
        {
            firstNew = 0;
            newCount = n;
        }
        else
        {
            firstNew = (from - 1 + n) % n;
            newCount = count + 1;
        }

        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (int k = 0; k < newCount; k++)
        {
            int i = Wrap(firstNew + k, n);
            Vector2 a = polygon[i], b = polygon[i + 1 == n ? 0 : i + 1];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || a == b) return false;
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minZ = MathF.Min(minZ, MathF.Min(a.Y, b.Y));
            maxZ = MathF.Max(maxZ, MathF.Max(a.Y, b.Y));
        }
        // Widened a little, so that an old edge just touching the box is still looked up.
        float pad = 1e-4f * MathF.Max(1f, MathF.Max(maxX - minX, maxZ - minZ));
        _minX = minX - pad;
        _maxX = maxX + pad;
        _minZ = minZ - pad;
        _maxZ = maxZ + pad;
        File(polygon, firstNew, newCount);

        // New against new: neighbours once each, in order; any other pair in every cell both share, tested there from
        // the earlier edge.
        for (int k = 0; k + 1 < newCount; k++)
        {
            int i = Wrap(firstNew + k, n), j = Wrap(i + 1, n);
            if (PolygonMath.FoldsBack(polygon[i], polygon[j], polygon[Wrap(j + 1, n)])) return false;
        }
        if (newCount == n && PolygonMath.FoldsBack(polygon[n - 1], polygon[0], polygon[1])) return false;
        for (int k = 0; k < newCount; k++)
        {
            int i = Wrap(firstNew + k, n);
            int c = 4 * k;
            for (int cz = _cells[c + 2]; cz <= _cells[c + 3]; cz++)
                for (int cx = _cells[c]; cx <= _cells[c + 1]; cx++)
                {
                    int cell = cz * _gx + cx;
                    for (int q = _start[cell]; q < _start[cell + 1]; q++)
                    {
                        int other = _entries[q];
                        int otherK = other - firstNew;
                        if (otherK < 0) otherK += n;
                        if (otherK <= k + 1 || (k == 0 && otherK == n - 1)) continue;
                        if (PolygonMath.SegmentsMeet(polygon[i], polygon[Wrap(i + 1, n)], polygon[other], polygon[Wrap(other + 1, n)]))
                            return false;
                    }
                }
        }
        if (newCount == n) return true;

        // Old against new: old edges are i = firstNew + newCount … firstNew − 1 (cyclic).
        var floats = MemoryMarshal.Cast<Vector2, float>(polygon);
        var low = Vector256.Create(_minX, _minZ, _minX, _minZ, _minX, _minZ, _minX, _minZ);
        var high = Vector256.Create(_maxX, _maxZ, _maxX, _maxZ, _maxX, _maxZ, _maxX, _maxZ);
        int oldCount = n - newCount;
        int first = Wrap(firstNew + newCount, n);
        for (int k = 0; k < oldCount; k++)
        {
            int i = first + k;
            if (i >= n) i -= n;
            // Edges i … i + 7 join points i … i + 8: when all nine lie beyond one side of the box, none reaches it.
            while (Vector256.IsHardwareAccelerated && k + Block <= oldCount && i + Block < n)
            {
                uint below = Vector256.LessThan(Vector256.Create(floats.Slice(2 * i + 2, 8)), low).ExtractMostSignificantBits()
                    | Vector256.LessThan(Vector256.Create(floats.Slice(2 * i + 10, 8)), low).ExtractMostSignificantBits() << 8;
                uint above = Vector256.GreaterThan(Vector256.Create(floats.Slice(2 * i + 2, 8)), high).ExtractMostSignificantBits()
                    | Vector256.GreaterThan(Vector256.Create(floats.Slice(2 * i + 10, 8)), high).ExtractMostSignificantBits() << 8;
                var p = polygon[i];
                bool skip = ((below & XLanes) == XLanes && p.X < _minX) || ((above & XLanes) == XLanes && p.X > _maxX)
                    || ((below & ZLanes) == ZLanes && p.Y < _minZ) || ((above & ZLanes) == ZLanes && p.Y > _maxZ);
                if (!skip) break;
                k += Block;
                i += Block;
            }
            if (k >= oldCount) break;
            if (OldEdgeMeetsNew(polygon, i, firstNew)) return false;
        }
        return true;
    }

    private bool OldEdgeMeetsNew(ReadOnlySpan<Vector2> polygon, int i, int firstNew)
    {
        int n = polygon.Length;
        Vector2 a = polygon[i], b = polygon[i + 1 == n ? 0 : i + 1];
        float lx = MathF.Min(a.X, b.X), hx = MathF.Max(a.X, b.X), lz = MathF.Min(a.Y, b.Y), hz = MathF.Max(a.Y, b.Y);
        if (hx < _minX || lx > _maxX || hz < _minZ || lz > _maxZ) return false;
        int x0 = CellX(lx), x1 = CellX(hx), z0 = CellZ(lz), z1 = CellZ(hz);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = cz * _gx + cx;
                for (int q = _start[cell]; q < _start[cell + 1]; q++)
                    if (Conflict(polygon, i, _entries[q])) return true;
            }
        return false;
    }

    /// <summary>
    /// Files the new edges in a grid over their box whose cells are about as wide as an edge is long, so that a cell
    /// holds an edge or a few, but with no more than <see cref="CellsPerEdge"/> cells an edge.
    /// </summary>
    private void File(ReadOnlySpan<Vector2> polygon, int firstNew, int newCount)
    {
        int n = polygon.Length;
        if (_cells.Length < 4 * newCount) _cells = new int[Math.Max(4 * newCount, _cells.Length * 2)];
        float w = _maxX - _minX, h = _maxZ - _minZ;
        // The edges' mean extent in x and z is as good a length as any here, and needs no roots.
        double extent = 0;
        for (int k = 0; k < newCount; k++)
        {
            int i = Wrap(firstNew + k, n);
            var d = Vector2.Abs(polygon[i + 1 == n ? 0 : i + 1] - polygon[i]);
            extent += d.X + d.Y;
        }
        float size = MathF.Max((float)(extent / newCount), MathF.Sqrt(w * h / (CellsPerEdge * newCount)));
        while (true)
        {
            _gx = Math.Clamp((int)MathF.Ceiling(w / size), 1, CellsPerEdge * newCount);
            _gz = Math.Clamp((int)MathF.Ceiling(h / size), 1, CellsPerEdge * newCount / _gx + 1);
            _perCellW = _gx / w;
            _perCellH = _gz / h;
            int entries = 0;
            for (int k = 0; k < newCount; k++)
            {
                int i = Wrap(firstNew + k, n);
                Vector2 a = polygon[i], b = polygon[i + 1 == n ? 0 : i + 1];
                int c = 4 * k;
                _cells[c] = CellX(MathF.Min(a.X, b.X));
                _cells[c + 1] = CellX(MathF.Max(a.X, b.X));
                _cells[c + 2] = CellZ(MathF.Min(a.Y, b.Y));
                _cells[c + 3] = CellZ(MathF.Max(a.Y, b.Y));
                entries += (_cells[c + 1] - _cells[c] + 1) * (_cells[c + 3] - _cells[c + 2] + 1);
            }
            if (entries <= EntriesPerEdge * newCount || (_gx == 1 && _gz == 1))
            {
                Fill(firstNew, newCount, n, entries);
                return;
            }
            size *= 2f;
        }
    }

    private void Fill(int firstNew, int newCount, int n, int entries)
    {
        int cellCount = _gx * _gz;
        if (_start.Length < cellCount + 1) _start = new int[Math.Max(cellCount + 1, _start.Length * 2)];
        if (_entries.Length < entries) _entries = new int[Math.Max(entries, _entries.Length * 2)];
        var start = _start.AsSpan(0, cellCount + 1);
        start.Clear();
        for (int k = 0; k < newCount; k++)
        {
            int c = 4 * k;
            for (int cz = _cells[c + 2]; cz <= _cells[c + 3]; cz++)
                for (int cx = _cells[c]; cx <= _cells[c + 1]; cx++) start[cz * _gx + cx + 1]++;
        }
        for (int i = 0; i < cellCount; i++) start[i + 1] += start[i];
        for (int k = 0; k < newCount; k++)
        {
            int c = 4 * k, edge = Wrap(firstNew + k, n);
            for (int cz = _cells[c + 2]; cz <= _cells[c + 3]; cz++)
                for (int cx = _cells[c]; cx <= _cells[c + 1]; cx++) _entries[start[cz * _gx + cx]++] = edge;
        }
        // Filling moved each start up to the next cell's; move them back.
        for (int i = cellCount; i > 0; i--) start[i] = start[i - 1];
        start[0] = 0;
    }

    private static int Wrap(int i, int n) => i >= n ? i - n : i;

    private int CellX(float x)
    {
        float t = (x - _minX) * _perCellW;
        return !(t > 0f) ? 0 : t >= _gx - 1 ? _gx - 1 : (int)t;
    }

    private int CellZ(float z)
    {
        float t = (z - _minZ) * _perCellH;
        return !(t > 0f) ? 0 : t >= _gz - 1 ? _gz - 1 : (int)t;
    }

    /// <summary>Whether edges i and j spoil the outline: neighbours when one folds back onto the other, others when they meet.</summary>
    private static bool Conflict(ReadOnlySpan<Vector2> polygon, int i, int j)
    {
        int n = polygon.Length;
        if (i == j) return false;
        int ni = i + 1 == n ? 0 : i + 1, nj = j + 1 == n ? 0 : j + 1;
        if (ni == j) return PolygonMath.FoldsBack(polygon[i], polygon[j], polygon[nj]);
        if (nj == i) return PolygonMath.FoldsBack(polygon[j], polygon[i], polygon[ni]);
        return PolygonMath.SegmentsMeet(polygon[i], polygon[ni], polygon[j], polygon[nj]);
    }
}
