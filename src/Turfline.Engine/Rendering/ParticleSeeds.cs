namespace Turfline.Engine;

/// <summary>An engine's seeds for its particle systems, one after another, so that a seeded run draws the same bursts.</summary>
internal sealed class ParticleSeeds
{
    private uint _last = 0x9E3779B9u;

    public uint Next() => _last = _last * 1664525u + 1013904223u;
}
