namespace Turfline.Engine;

/// <summary>A contact that began in this step, between <see cref="A"/> (the lower id) and <see cref="B"/>.</summary>
internal readonly struct TriggerEvent
{
    public TriggerEvent(ColliderProxy a, ColliderProxy b)
    {
        A = a;
        AId = a.Id;
        ACollider = a.Collider;
        B = b;
        BId = b.Id;
        BCollider = b.Collider;
    }

    public readonly ColliderProxy A, B;
    public readonly int AId, BId;

    // Kept apart from the proxies, which are pooled and may be reused by a callback before their turn comes.
    public readonly Collider ACollider, BCollider;

    /// <summary>Neither side left the world since the pair was found (a pooled record gets a new id when reused).</summary>
    public bool BothAlive => A.Id == AId && B.Id == BId;
}
