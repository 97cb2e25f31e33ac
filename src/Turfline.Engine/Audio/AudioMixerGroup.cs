namespace Turfline.Engine;

/// <summary>One group of an <see cref="AudioMixer"/>: a bus that sources are routed to.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, int bus)
    {
        audioMixer = mixer;
        this.name = name;
        Bus = bus;
    }

    public AudioMixer audioMixer { get; }

    public string name { get; }

    internal int Bus { get; }
}
