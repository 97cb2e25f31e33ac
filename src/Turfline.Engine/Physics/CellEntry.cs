namespace Turfline.Engine;

/// <summary>A shape filed in a grid cell, with a copy of its box: a query tells most shapes apart without reading their records.</summary>
internal struct CellEntry
{
    public ColliderProxy Proxy;
    public Box2 Box;

    public CellEntry(ColliderProxy proxy, in Box2 box)
    {
        Proxy = proxy;
        Box = box;
    }
}
