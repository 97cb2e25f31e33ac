namespace Turfline.Engine;

/// <summary>
/// The colliders that share one transform (a trail holder carries hundreds of spheres), so the world checks each
/// transform's <see cref="Transform.Version"/> once per sync instead of once per collider, and finds their rigid
/// body once.
/// </summary>
internal sealed class TransformEntry
{
    public Transform Transform = null!;
    public int Version;
    public Rigidbody? Body;
    public bool BodyDirty;
    public int Index;
    // Entries are pooled and handed to any transform, so each has room for a trail holder's worth at once: a small
    // one handed to a holder would grow as the trail is laid.
    private const int ProxyCapacity = 64;

    public readonly List<ColliderProxy> Proxies = new(ProxyCapacity);
}
