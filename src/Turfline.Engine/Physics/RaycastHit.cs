using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// The first collider a ray or sphere sweep met. <see cref="point"/> lies on that collider's outline on the ground
/// plane, at the height of the query's origin.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    /// <summary>The collider hit; only set when the query returned true.</summary>
    public Collider collider { get; }

    /// <summary>Where the ray or the swept sphere first touched the collider.</summary>
    public Vector3 point { get; }

    /// <summary>Horizontal unit vector from the touched point towards the sweep (y is 0).</summary>
    public Vector3 normal { get; }

    /// <summary>How far along the (horizontal) direction the origin had moved at first touch.</summary>
    public float distance { get; }

    /// <summary>The hit collider's transform (on a trail holder, the holder's).</summary>
    public Transform transform => collider.transform;

    /// <summary>The hit collider's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
