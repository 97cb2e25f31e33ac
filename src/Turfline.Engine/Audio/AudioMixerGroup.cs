namespace Turfline.Engine;

/// <summary>One group of an <see cref="AudioMixer"/>: a bus that sources are routed to.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, int bus)
    {
        this.name = name;
        Bus = bus;
    }

    public string name { get; }

    internal int Bus { get; }
}
