namespace Turfline.Engine;

/// <summary>
/// A shape on an object that takes part in trigger contacts and queries. The physics is flat: every shape is its
/// outline on the ground plane (x, z), and heights are ignored.
/// <para>
/// A collider is in the world while it is enabled, its object is active in the hierarchy and it is not destroyed:
/// it joins when it is added to an active object, enabled, or its object becomes active, and leaves at once when
/// it is disabled, its object is deactivated or it is torn down. Each joining gets a fresh id (ids grow in joining
/// order and fix the order of query results and contact events), so switching a collider off and on while it
/// overlaps something starts a new contact in the next step. Queries see every change at once; moves of its
/// transform are picked up by the next query or step.
/// </para>
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private bool _tornDown;

    internal ColliderProxy? Proxy;
    internal PhysicsWorld? World;

    /// <summary>
    /// A trigger reports contacts instead of blocking. A contact needs at least one trigger and at least one
    /// collider with a rigid body; changing the flag re-evaluates this collider's contacts in the next step.
    /// </summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The nearest rigid body on this object or above it, or none.</summary>
    public Rigidbody? attachedRigidbody => Proxy is not null && World is not null
        ? World.BodyOf(Proxy)
        : gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape (a flat shape has zero height at its object's y).</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Writes the world outline into <paramref name="p"/>; returns false when it is unchanged.</summary>
    internal abstract bool WriteShape(ColliderProxy p);

    /// <summary>Called by the object when its layer changes, which queries on a mask read from the world's record.</summary>
    internal void OnLayerChanged() => World?.OnLayerChanged(this);

    /// <summary>Called by a shape setter: the outline is recomputed before the next query or step.</summary>
    private protected void ShapeChanged() => World?.OnShapeChanged(this);

    /// <summary>Joins or leaves the world to match the enabled and active state; called by every lifecycle hook.</summary>
    internal void SyncRegistration()
    {
        bool wanted = enabled && !_tornDown && !IsDestroyed && gameObject.activeInHierarchy;
        if (wanted && Proxy is null) EngineLoop.Current.Get<PhysicsWorld>().Register(this);
        else if (!wanted && Proxy is not null) World!.Unregister(this);
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        SyncRegistration();
    }

    private protected override void OnEnabledChanged() => SyncRegistration();

    internal override void OnActiveInHierarchyChanged(bool active) => SyncRegistration();

    internal override void OnTornDown()
    {
        _tornDown = true;
        SyncRegistration();
    }
}
