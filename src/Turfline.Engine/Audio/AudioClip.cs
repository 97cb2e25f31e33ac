namespace Turfline.Engine;

/// <summary>
/// Sound data in the mixer's own format: float samples at <see cref="SoundSystem.SampleRate"/>, mono or
/// interleaved stereo. Clips are never changed once made, so the audio thread reads them without locks.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels)
    {
        this.name = name;
        Data = data;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => Data.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)samples / SoundSystem.SampleRate;

    internal float[] Data { get; }

    /// <summary>A clip over <paramref name="data"/>, which the clip owns from now on.</summary>
    public static AudioClip Create(string name, float[] data, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (data.Length == 0 || data.Length % channels != 0) throw new ArgumentException("a clip needs whole, non-empty frames", nameof(data));
        return new AudioClip(name, data, channels);
    }
}
