namespace Turfline.Engine;

/// <summary>Where a proxy sits in one <see cref="SpatialGrid"/>: its level and cell range, or the oversize list.</summary>
internal struct GridHandle
{
    public bool Inserted;
    public int Level;
    public CellRange Range;
}
