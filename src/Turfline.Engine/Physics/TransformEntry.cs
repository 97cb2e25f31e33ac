namespace Turfline.Engine;

/// <summary>
/// The colliders that share one transform (a trail holder carries hundreds of spheres), so the world hears of a
/// move of that transform once instead of once per collider, and finds their rigid body once.
/// </summary>
internal sealed class TransformEntry
{
    public Transform Transform = null!;
    public PhysicsWorld World = null!;
    public Rigidbody? Body;
    public bool BodyDirty;
    /// <summary>The transform moved since the last sync.</summary>
    public bool Moved;
    /// <summary>Listed for the next sync.</summary>
    public bool Queued;
    public int Index;
    // Entries are pooled and handed to any transform, so each has room for a trail holder's worth at once: a small
    // one handed to a holder would grow as the trail is laid.
    private const int ProxyCapacity = 64;

    public readonly List<ColliderProxy> Proxies = new(ProxyCapacity);
}
