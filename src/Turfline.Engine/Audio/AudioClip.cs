namespace Turfline.Engine;

/// <summary>
/// Sound data in the mixer's own format: 16-bit samples at <see cref="SoundSystem.SampleRate"/>, mono or
/// interleaved stereo, half the room of floats and far below anything a listener hears. A plain clip is
/// never changed once made, so the audio thread reads it without locks; a streamed one is rendered a few
/// seconds ahead of where it plays, into a ring (see <see cref="IClipRenderer"/>).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, short[] data, int channels, int frames, ClipStream? stream)
    {
        this.name = name;
        Data = data;
        this.channels = channels;
        samples = frames;
        Stream = stream;
        FrameMask = stream is null ? int.MaxValue : ClipStream.RingFrames - 1;
    }

    public string name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)samples / SoundSystem.SampleRate;

    /// <summary>The samples, or a streamed clip's ring.</summary>
    internal short[] Data { get; }

    /// <summary>Where a frame lies in <see cref="Data"/>: frame &amp; mask (every frame for a plain clip).</summary>
    internal int FrameMask { get; }

    internal ClipStream? Stream { get; }

    /// <summary>A clip of <paramref name="data"/> (full scale ±1, clamped there), in 16 bits.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> data, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (data.Length == 0 || data.Length % channels != 0)
            throw new ArgumentException("a clip needs whole, non-empty frames", nameof(data));
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = ToPcm(data[i]);
        return new AudioClip(name, pcm, channels, data.Length / channels, null);
    }

    /// <summary>One sample, full scale ±1 (clamped there), in 16 bits; streamed rings hold the same.</summary>
    internal static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    /// <summary>A clip rendered by <paramref name="renderer"/> as it plays, a few seconds ahead.</summary>
    public static AudioClip CreateStreamed(string name, IClipRenderer renderer)
    {
        if (renderer.Channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(renderer), "a clip is mono or stereo");
        if (renderer.Frames <= 0 || renderer.MostPieceFrames > ClipStream.RingFrames / 4)
            throw new ArgumentException("a streamed clip needs frames, in pieces well within its ring", nameof(renderer));
        var stream = new ClipStream(renderer);
        return new AudioClip(name, stream.Ring, renderer.Channels, renderer.Frames, stream);
    }
}
