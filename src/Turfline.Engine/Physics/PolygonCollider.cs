using System.Numerics;
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>
/// A flat polygon on the ground plane: an ordered, implicitly closed list of (x, z) points in the object's local
/// frame (its x and z axes), placed by the object's transform. A territory whose object sits at the world origin
/// unrotated can pass its world (x, z) points as they are. The polygon may be concave or self-touching; inside is
/// decided by the even-odd rule, so a point in a notch is outside. Setting the points copies them into a buffer
/// that is kept and grown (and given back to a pool when the collider is torn down), so a territory can replace
/// its outline on every change; the world picks the new outline up at the next query or step.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private int _count;
    // Filed once per outline and read by both the world and the owner's own inside tests.
    private PolygonEdgeIndex _edges = new();
    private bool _edgesStale = true;

    /// <summary>Number of points of the outline.</summary>
    public int pointCount => _count;

    /// <summary>The local (x, z) points; valid until the next <c>SetPoints</c>.</summary>
    public ReadOnlySpan<Vector2> points => _points.AsSpan(0, _count);

    /// <summary>One local (x, z) point of the outline.</summary>
    public Vector2 GetPoint(int index)
        => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// The edges of <see cref="points"/> by band of local z, filed on the first read after a change; valid until
    /// the next <c>SetPoints</c>. The world's record of the shape shares it while the object stands at the origin
    /// unturned, so an owner that tests points against the same outline files it only once.
    /// </summary>
    public PolygonEdgeIndex edges
    {
        get
        {
            if (_edgesStale)
            {
                _edges.Build(points);
                _edgesStale = false;
            }
            return _edges;
        }
    }

    /// <summary>Replaces the outline with local (x, z) points.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> local)
    {
        Reserve(local.Length);
        local.CopyTo(_points);
        _count = local.Length;
        OutlineChanged();
    }

    /// <summary>Replaces the outline with the (x, z) of local 3D points; their y is ignored.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> local)
    {
        Reserve(local.Length);
        for (int i = 0; i < local.Length; i++) _points[i] = new Vector2(local[i].X, local[i].Z);
        _count = local.Length;
        OutlineChanged();
    }

    /// <summary>Replaces the outline with the (x, z) of local 3D points; their y is ignored.</summary>
    public void SetPoints(List<Vector3> local) => SetPoints((ReadOnlySpan<Vector3>)CollectionsMarshal.AsSpan(local));

    /// <summary>
    /// Makes room for outlines of up to <paramref name="points"/> points, here, in their edge index and in the
    /// world's record of the shape (from the next outline on), so that an outline growing to that size costs no garbage.
    /// </summary>
    public void Reserve(int points)
    {
        PooledBuffer.Grow(ref _points, points, _count);
        _edges.Reserve(points);
    }

    /// <summary>
    /// Swaps the room for outlines (the points buffer and the edge index) with <paramref name="other"/>'s and
    /// empties both outlines, so that an owner whose colliders are never all awake at once can pass a few large
    /// rooms among many colliders rather than reserve one for each.
    /// </summary>
    public void TradeRoom(PolygonCollider other)
    {
        (_points, other._points) = (other._points, _points);
        (_edges, other._edges) = (other._edges, _edges);
        Empty();
        other.Empty();
    }

    private void Empty()
    {
        _count = 0;
        OutlineChanged();
    }

    private void OutlineChanged()
    {
        _edgesStale = true;
        ShapeChanged();
    }

    internal override void OnTornDown()
    {
        base.OnTornDown();
        _count = 0;
        _edgesStale = true;
        PooledBuffer.Return(ref _points);
    }

    /// <summary>The world box of the outline, flat at the object's height; computed on each read (linear in the points).</summary>
    public override Bounds bounds
    {
        get
        {
            if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
            Span<Vector2> world = _count <= 256 ? stackalloc Vector2[_count] : new Vector2[_count];
            ToWorld(world);
            var b = Box2.Points(world);
            float y = transform.position.Y;
            return new Bounds(new Vector3((b.MinX + b.MaxX) * 0.5f, y, (b.MinY + b.MaxY) * 0.5f), new Vector3(b.Width, 0f, b.Height));
        }
    }

    // True when the world points are the local ones, as for an object at the origin (at any height) unturned.
    private bool ToWorld(Span<Vector2> world)
    {
        var t = transform;
        var pos = t.position;
        if (t.rotation == Quaternion.Identity && t.lossyScale == Vector3.One)
        {
            var offset = new Vector2(pos.X, pos.Z);
            for (int i = 0; i < _count; i++) world[i] = _points[i] + offset;
            return offset == Vector2.Zero;
        }
        for (int i = 0; i < _count; i++)
        {
            var w = t.TransformPoint(new Vector3(_points[i].X, 0f, _points[i].Y));
            world[i] = new Vector2(w.X, w.Z);
        }
        return false;
    }

    internal override bool WriteShape(ColliderProxy p)
    {
        // The record takes the collider's whole room at once rather than growing behind the outline.
        if (p.Points.Length < _count) p.Points = new Vector2[Math.Max(_points.Length, p.Points.Length * 2)];
        var world = p.Points.AsSpan(0, _count);
        if (ToWorld(world))
        {
            p.Edges = edges;
        }
        else
        {
            var own = p.OwnEdges ??= new PolygonEdgeIndex();
            own.Reserve(_points.Length);
            own.Build(world);
            p.Edges = own;
        }
        p.PointCount = _count;
        p.IsPolygon = true;
        var box = Box2.Points(world);
        p.HasShape = _count > 0 && float.IsFinite(box.MinX) && float.IsFinite(box.MaxX) && float.IsFinite(box.MinY)
            && float.IsFinite(box.MaxY);
        p.Box = box;
        return true;
    }
}
