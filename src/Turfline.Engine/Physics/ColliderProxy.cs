using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// The world's record of one registration of a collider: its shape in world (x, z), its place in the grids and its
/// sorted list of contact partners. Records are pooled; <see cref="Id"/> changes with every registration, so a
/// collider switched off and on again starts new contacts.
/// </summary>
internal sealed class ColliderProxy
{
    public Collider Collider = null!;

    /// <summary>Registration serial, increasing in registration order; 0 while the record is free.</summary>
    public int Id;

    public TransformEntry Entry = null!;
    public int EntryIndex;
    public bool IsTrigger;

    /// <summary>The bit of the object's layer in a layer mask, kept up to date by the object.</summary>
    public int LayerBit;

    public bool IsPolygon;
    public bool HasShape;
    public Vector2 Center;
    public float Radius;
    public Vector2[] Points = Array.Empty<Vector2>();
    public int PointCount;

    /// <summary>The outline's edges by band of z, for polygons: the collider's own, or <see cref="OwnEdges"/>.</summary>
    public PolygonEdgeIndex? Edges;

    /// <summary>The index filed here when the world points differ from the collider's; kept with the record, which is pooled.</summary>
    public PolygonEdgeIndex? OwnEdges;

    public Box2 Box;

    public GridHandle AllHandle;
    public GridHandle BodyHandle;

    /// <summary>Contact-eligible partners overlapping now, sorted by id.</summary>
    /// <remarks>Made with room for a few, so a pooled record's first contact in a match makes no garbage.</remarks>
    public List<ColliderProxy> Overlaps = new(4);

    /// <summary>The partners at the start of the step, kept only while this step changed the list.</summary>
    /// <remarks>As roomy as <see cref="Overlaps"/> at first, for the same reason.</remarks>
    public List<ColliderProxy> Previous = new(4);

    public int QueryStamp;
    public int ChangedStep;
    public bool ShapeDirty;
    public bool PairDirty;

    public Rigidbody? Body => Entry.Body;

    public ReadOnlySpan<Vector2> WorldPoints => Points.AsSpan(0, PointCount);

    public void Reset()
    {
        Collider = null!;
        Entry = null!;
        Id = 0;
        LayerBit = 0;
        HasShape = false;
        PointCount = 0;
        Edges = null;
        AllHandle = default;
        BodyHandle = default;
        Overlaps.Clear();
        Previous.Clear();
        ShapeDirty = PairDirty = false;
        ChangedStep = 0;
    }
}
