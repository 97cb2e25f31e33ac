namespace Turfline.Engine;

/// <summary>
/// The hand-over from the audio thread to a sound device: a lock-free ring of interleaved stereo floats
/// with one writer (the mixer's thread) and one reader (the device's own thread). A reader that finds
/// too little gets silence for the rest, never a wait.
/// </summary>
public sealed class AudioRing
{
    private readonly float[] _samples;
    private readonly int _mask;
    private long _written;
    private long _read;

    /// <param name="frames">Capacity in stereo frames, a power of two; it is also the most latency the ring adds.</param>
    public AudioRing(int frames)
    {
        if (frames <= 0 || (frames & (frames - 1)) != 0) throw new ArgumentException("capacity must be a power of two", nameof(frames));
        _samples = new float[frames * 2];
        _mask = _samples.Length - 1;
    }

    /// <summary>Frames the writer can add without overtaking the reader.</summary>
    public int FreeFrames => (int)((_samples.Length - (_written - Volatile.Read(ref _read))) / 2);

    /// <summary>Frames the reader has taken so far.</summary>
    public long FramesRead => Volatile.Read(ref _read) / 2;

    /// <summary>Writer side; the caller writes no more than <see cref="FreeFrames"/>.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        long w = _written;
        for (int i = 0; i < stereo.Length; i++) _samples[(w + i) & _mask] = stereo[i];
        Volatile.Write(ref _written, w + stereo.Length);
    }

    /// <summary>Reader side: fills <paramref name="stereo"/>, with silence where the writer is behind.</summary>
    public void Read(Span<float> stereo)
    {
        long r = _read;
        long available = Volatile.Read(ref _written) - r;
        int n = (int)Math.Min(available, stereo.Length);
        for (int i = 0; i < n; i++) stereo[i] = _samples[(r + i) & _mask];
        stereo[n..].Clear();
        Volatile.Write(ref _read, r + n);
    }
}
