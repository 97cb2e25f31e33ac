namespace Turfline.Engine;

/// <summary>
/// The ring a streamed clip plays from: the music thread renders into it while the mixer reads, one
/// writer and one reader. The writer never overwrites a frame at or after the reader's mark; a reader
/// that wants frames already gone (the clip starting again) asks for a restart. One voice reads it at a
/// time: a voice starting it from the top takes it over, and the one that had it (fading out, say) goes
/// silent rather than pull the ring two ways. All streams are served by one background thread, which
/// sleeps while every ring is full.
/// </summary>
internal sealed class ClipStream
{
    /// <summary>About 2.7 s, half a megabyte of 16-bit stereo, less a piece ahead of the player.</summary>
    public const int RingFrames = 1 << 17;

    private static readonly List<WeakReference<ClipStream>> Streams = new();
    private static readonly AutoResetEvent Wake = new(false);
    private static Thread? _thread;
    // The music thread's one piece buffer, grown to the largest piece asked for.
    private static float[] _piece = Array.Empty<float>();

    private readonly IClipRenderer _renderer;
    private long _produced;
    private long _read;
    private long _signalledAt;
    private int _reader;
    private volatile bool _restart;

    public ClipStream(IClipRenderer renderer)
    {
        _renderer = renderer;
        Ring = new short[RingFrames * renderer.Channels];
        lock (Streams)
        {
            Streams.Add(new WeakReference<ClipStream>(this));
            _thread ??= new Thread(Serve) { Name = "Turfline music", IsBackground = true, Priority = ThreadPriority.AboveNormal };
            if (!_thread.IsAlive) _thread.Start();
        }
        Wake.Set();
    }

    public short[] Ring { get; }

    /// <summary>
    /// Reader side: true when frames [<paramref name="from"/>, +<paramref name="count"/>) are in the ring
    /// for <paramref name="reader"/> (a voice); with <paramref name="wait"/> waits for them (a clocked
    /// output must not skip), for a few seconds at most.
    /// </summary>
    public bool Ready(int reader, long from, int count, bool wait)
    {
        if (_reader != reader)
        {
            if (_reader != 0 && from > 0) return false;
            _reader = reader;
        }
        long until = Math.Min(from + count, _renderer.Frames);
        Volatile.Write(ref _read, from);
        // A timestamp, not a Stopwatch: the mixer asks once per voice and block, and mostly never waits.
        long waitStart = 0;
        while (true)
        {
            long produced = Volatile.Read(ref _produced);
            if (from < produced - RingFrames)
            {
                _restart = true;
                Wake.Set();
            }
            else if (until <= produced) break;
            else if (from - _signalledAt >= RingFrames / 4 || produced - from < RingFrames / 2)
            {
                _signalledAt = from;
                Wake.Set();
            }
            if (!wait) return false;
            if (waitStart == 0) waitStart = System.Diagnostics.Stopwatch.GetTimestamp();
            else if (System.Diagnostics.Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds > 5000) return false;
            Thread.Sleep(1);
        }
        if (from - _signalledAt >= RingFrames / 4)
        {
            _signalledAt = from;
            Wake.Set();
        }
        return true;
    }

    /// <summary>Reader side: <paramref name="reader"/> is done with it; it
    /// starts again from its beginning, ready for the next play.</summary>
    public void Release(int reader)
    {
        if (_reader != reader) return;
        Ready(reader, 0, 0, wait: false);
        _reader = 0;
    }

    private static void Serve()
    {
        var live = new List<ClipStream>();
        while (true)
        {
            live.Clear();
            lock (Streams)
            {
                Streams.RemoveAll(w => !w.TryGetTarget(out _));
                foreach (var w in Streams) if (w.TryGetTarget(out var s)) live.Add(s);
            }
            bool worked = false;
            foreach (var s in live) worked |= s.Work();
            if (!worked) Wake.WaitOne(50);
        }
    }

    // One piece, if this ring has room for it; false when it has nothing to do.
    private bool Work()
    {
        if (_restart)
        {
            _restart = false;
            _renderer.Restart();
            Volatile.Write(ref _produced, 0);
        }
        long produced = _produced;
        if (produced >= _renderer.Frames || produced + _renderer.MostPieceFrames - Volatile.Read(ref _read) > RingFrames) return false;
        int ch = _renderer.Channels, mask = RingFrames - 1;
        if (_piece.Length < _renderer.MostPieceFrames * ch) _piece = new float[_renderer.MostPieceFrames * ch];
        var piece = _piece.AsSpan(0, _renderer.RenderPiece(_piece) * ch);
        for (int i = 0; i < piece.Length; i++)
            Ring[(int)((produced + i / ch) & mask) * ch + i % ch] = AudioClip.ToPcm(piece[i]);
        Volatile.Write(ref _produced, produced + piece.Length / ch);
        return true;
    }
}
