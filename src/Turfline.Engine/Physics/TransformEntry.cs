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
    public readonly List<ColliderProxy> Proxies = new();
}
