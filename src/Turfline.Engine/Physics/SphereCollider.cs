using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// A sphere, seen by the physics as the disc of its radius around its centre's (x, z). The centre is in the
/// object's local frame (many spheres may share one object); the radius scales with the object's largest scale.
/// </summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius before the object's scale; 0.5 by default.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The centre in world space.</summary>
    public Vector3 worldCenter => transform.TransformPoint(_center);

    /// <summary>The radius after the object's scale.</summary>
    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>The world box of the sphere.</summary>
    public override Bounds bounds
    {
        get
        {
            float r = worldRadius;
            return new Bounds(worldCenter, new Vector3(2f * r));
        }
    }

    internal override bool WriteShape(ColliderProxy p)
    {
        var c3 = worldCenter;
        var c = new Vector2(c3.X, c3.Z);
        float r = worldRadius;
        bool finite = float.IsFinite(c.X) && float.IsFinite(c.Y) && float.IsFinite(r) && r >= 0f;
        if (p.HasShape == finite && (!finite || (p.Center == c && p.Radius == r))) return false;
        p.IsPolygon = false;
        p.HasShape = finite;
        p.Center = c;
        p.Radius = r;
        if (finite) p.Box = Box2.Disc(c, r);
        return true;
    }
}
