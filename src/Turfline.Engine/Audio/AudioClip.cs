namespace Turfline.Engine;

/// <summary>
/// Sound data in the mixer's own format: 16-bit samples at <see cref="SoundSystem.SampleRate"/>, mono or
/// interleaved stereo, half the room of floats and far below anything a listener hears. Clips are never
/// changed once made, so the audio thread reads them without locks.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, short[] data, int channels)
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

    internal short[] Data { get; }

    /// <summary>A clip of <paramref name="data"/> (full scale ±1, clamped there), in 16 bits.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> data, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (data.Length == 0 || data.Length % channels != 0) throw new ArgumentException("a clip needs whole, non-empty frames", nameof(data));
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(data[i], -1f, 1f) * 32767f);
        return new AudioClip(name, pcm, channels);
    }
}
