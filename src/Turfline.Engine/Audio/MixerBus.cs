namespace Turfline.Engine;

/// <summary>A mixer bus: its own volume, glided over a few milliseconds, under a parent bus (none for the master).</summary>
internal struct MixerBus
{
    public float Target;
    public float Current;
    public int Parent;
}
