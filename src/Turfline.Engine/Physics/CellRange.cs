/*
 * Combines and compares inclusive cell rectangles by their corners alone, so emptiness is a corner
 * order, not a flag.
 */
namespace Turfline.Engine;

/// <summary>An inclusive rectangle of grid cells; empty when a minimum exceeds its maximum.</summary>
internal struct CellRange
{
    public int X0, Y0, X1, Y1;

    public CellRange(int x0, int y0, int x1, int y1)
    {
        X0 = x0;
        Y0 = y0;
        X1 = x1;
        Y1 = y1;
    }

    /// <summary>
    /// Unlike this, a default value holds one cell, (0, 0).
    /// </summary>
    public static CellRange Empty => new(1, 1, 0, 0);

    public readonly bool IsEmpty => X0 > X1 || Y0 > Y1;

    /// <summary>
    /// X 2..4 by Y 0..1 gives 3 * 2 = 6; only the product is widened to long.
    /// </summary>
    public readonly long CellCount => IsEmpty ? 0 : (long)(X1 - X0 + 1) * (Y1 - Y0 + 1);

    public readonly bool Contains(int x, int y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;

    /// <summary>
    /// Two empty ranges with different corners are not the same.
    /// </summary>
    public readonly bool SameAs(in CellRange o) => X0 == o.X0 && Y0 == o.Y0 && X1 == o.X1 && Y1 == o.Y1;

    /// <summary>
    /// Disjoint inputs come out inverted, hence empty: X 0..2 with 5..7 gives 5..2.
    /// </summary>
    public readonly CellRange Intersect(in CellRange o) =>
        new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    /// <summary>
    /// Empty operands are skipped because their corners would stretch the result: Empty with X 5..7
    /// would give 1..7.
    /// </summary>
    public readonly CellRange Union(in CellRange o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}
