using System.Numerics;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// A reusable set of points compared by exact component-wise float equality (so 0 and -0 are one
/// value and NaN is never a member). Open addressing over a power-of-two table kept at most a quarter
/// full, so a miss, the usual answer, is about one load. Buffers only grow: a warm set costs no
/// garbage. Points are hashed by x and z only, since territory points all lie on y = 0.
/// </summary>
internal sealed class ExactPointSet
{
    private Vector3[] _points = new Vector3[16];
    private int[] _slots = new int[64]; // point index + 1; 0 marks an empty slot
    private int _size = 64;             // slots in use: the table is _slots[0 .. _size)
    private int _count;

    /// <summary>Equality and hash with the same semantics as the set, for the framework's collections.</summary>
    public static readonly IEqualityComparer<Vector3> Comparer = new ExactComparer();

    public int Count => _count;

    /// <summary>Refills the set with <paramref name="points"/>; false when two of them are equal.</summary>
    public bool Fill(ReadOnlySpan<Vector3> points)
    {
        Clear(points.Length);
        bool distinct = true;
        for (int i = 0; i < points.Length; i++)
            if (!Add(points[i])) distinct = false;
        return distinct;
    }

    /// <summary>Empties the set, keeping its buffers.</summary>
    public void Clear() => Clear(0);

    /// <summary>Sizes the buffers for <paramref name="capacity"/> points, so that filling it up to there costs no garbage.</summary>
    public void Reserve(int capacity)
    {
        int size = _slots.Length;
        while (size < capacity * 4) size <<= 1;
        if (_slots.Length < size)
        {
            // The table in use keeps its size and layout; only the room behind it grows.
            var slots = new int[size];
            _slots.AsSpan(0, _size).CopyTo(slots);
            _slots = slots;
        }
        if (_points.Length < capacity) Array.Resize(ref _points, capacity);
    }

    public bool Contains(Vector3 p)
    {
        int mask = _size - 1;
        int slot = (int)Hash(p) & mask;
        while (true)
        {
            int entry = _slots[slot];
            if (entry == 0) return false;
            if (_points[entry - 1] == p) return true;
            slot = (slot + 1) & mask;
        }
    }

    /// <summary>Adds <paramref name="p"/>; false when an equal point is already in.</summary>
    public bool Add(Vector3 p)
    {
        if ((_count + 1) * 4 > _size) Resize(_size * 2);
        int mask = _size - 1;
        int slot = (int)Hash(p) & mask;
        while (true)
        {
            int entry = _slots[slot];
            if (entry == 0) break;
            if (_points[entry - 1] == p) return false;
            slot = (slot + 1) & mask;
        }
        if (_count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_count] = p;
        _slots[slot] = ++_count;
        return true;
    }

    private void Clear(int expected)
    {
        _slots.AsSpan(0, _size).Clear();
        _count = 0;
        int size = 64;
        while (size < expected * 4) size <<= 1;
        if (_slots.Length < size) _slots = new int[size];
        _size = size;
        if (_points.Length < expected) _points = new Vector3[Math.Max(expected, _points.Length * 2)];
    }

    private void Resize(int size)
    {
        if (_slots.Length < size) _slots = new int[size];
        else _slots.AsSpan(0, size).Clear();
        _size = size;
        int mask = size - 1;
        for (int i = 0; i < _count; i++)
        {
            int slot = (int)Hash(_points[i]) & mask;
            while (_slots[slot] != 0) slot = (slot + 1) & mask;
            _slots[slot] = i + 1;
        }
    }

    private static uint Hash(Vector3 p)
    {
        // -0 must hash like 0, since they compare equal. The mix must reach the low bits from every input
        // bit: territories are round, and their points differ from each other often only in sign.
        ulong x = p.X == 0f ? 0u : BitConverter.SingleToUInt32Bits(p.X);
        ulong z = p.Z == 0f ? 0u : BitConverter.SingleToUInt32Bits(p.Z);
        ulong k = (x << 32 | z) * 0x9E3779B97F4A7C15ul;
        k ^= k >> 31;
        k *= 0xBF58476D1CE4E5B9ul;
        return (uint)(k >> 32);
    }

    private sealed class ExactComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => a == b;

        public int GetHashCode(Vector3 p) => (int)Hash(p);
    }
}
