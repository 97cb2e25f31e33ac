using System.Runtime.CompilerServices;

namespace Turfline.Engine;

/// <summary>Where a proxy sits in one <see cref="SpatialGrid"/>: its level and cell range, or the oversize list.</summary>
internal struct GridHandle
{
    public bool Inserted;
    public int Level;
    public CellRange Range;

    /// <summary>
    /// The proxy's place in the list of each of its cells (at most 2×2), as a hint: a cell checks it before it
    /// searches, so a shape re-filed in a crowded cell is found at once.
    /// </summary>
    public CellSlots Slots;

    /// <summary>Which of <see cref="Slots"/> answers for cell (x, y) of the range; −1 past the usual 2×2.</summary>
    public readonly int Corner(int x, int y)
    {
        int dx = x - Range.X0, dy = y - Range.Y0;
        return dx < 2 && dy < 2 ? dx * 2 + dy : -1;
    }

    public readonly int HintAt(int x, int y)
    {
        int k = Corner(x, y);
        return k < 0 ? -1 : Slots[k];
    }

    public void SetHint(int x, int y, int slot)
    {
        int k = Corner(x, y);
        if (k >= 0) Slots[k] = slot;
    }
}

[InlineArray(4)]
internal struct CellSlots
{
    private int _first;
}
