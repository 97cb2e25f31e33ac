using Turfline.Engine;
using Turfline.Platform.Audio.Synthesis;

namespace Turfline.Game.Audio.Sounds;

/// <summary>
/// Plays a track's recipe into sound a bar at a time, for a streamed clip: each bar's notes go into a
/// window three bars long (a note rings at most two bars on), and once a bar is rendered everything
/// before its end is final, so that stretch goes out in small pieces, through the echo, and the window
/// moves on. One window serves every track: a track that takes it over plays its last bars into it
/// again, which gives back exactly the tails they left. The track starts from silence and its last frames fade to
/// it; nothing of its own end or of another track rings into its start.
/// </summary>
public sealed class MusicRenderer : IClipRenderer
{
    private const int Rate = SoundSystem.SampleRate;
    private const int WindowBars = 3;
    private const int PieceFrames = 8192;
    private const int FadeInFrames = Rate / 2000, FadeOutFrames = Rate / 500;

    // Fixed levels in place of normalising a whole track: the loudest track of each kind peaks near 0.85.
    private const float DriveLevel = 0.46f, FloatLevel = 0.78f;

    // The window is per thread: the music thread renders every engine's streams, a test renders on its own
    // thread, and neither must take the other's bars. Within a thread the tracks share it.
    [ThreadStatic] private static float[]? _window;
    [ThreadStatic] private static MusicRenderer? _owner;

    // Held while this track renders or restarts: the music thread renders it while the game restarts it.
    private readonly object _gate = new();
    // A restart leaves whatever window this track had: the next piece plays its bars into it again.
    private bool _windowStale;

    private readonly MusicTrack _track;
    private readonly EchoLine _echo;
    private readonly float _level;
    private int _bar;
    private long _done;
    // Where the rendered bars end: everything before is final.
    private long _final;

    public MusicRenderer(MusicTrack track)
    {
        _track = track;
        Frames = (int)Math.Round(track.Seconds * Rate);
        // A crossing echo: long and deep for the calm tracks, a faint room for the driving ones.
        _echo = track.Drive
            ? new EchoLine(track.BeatSeconds * 0.75, 0.25f, 0.25f, 2)
            : new EchoLine(track.BeatSeconds * 0.75, 0.35f, 0.45f, 2);
        _level = track.Drive ? DriveLevel : FloatLevel;
    }

    public int Channels => 2;

    public int Frames { get; }

    public int MostPieceFrames => PieceFrames;

    public void Restart()
    {
        lock (_gate)
        {
            _bar = 0;
            _done = 0;
            _final = 0;
            _windowStale = true;
            _echo.Reset();
        }
    }

    public int RenderPiece(Span<float> into)
    {
        lock (_gate)
        {
            if (_done >= Frames) return 0;
            var window = TakeWindow();
            var bars = _track.Bars;
            if (_done == _final)
            {
                GameMusic.RenderBar(NoteWriter.Window(window, 2, _done), _track, bars[_bar]);
                _bar++;
                _final = _bar < bars.Length ? (long)Math.Round(_bar * _track.BarSeconds * Rate) : Frames;
            }
            int samples = (int)Math.Min(_final - _done, Math.Min(PieceFrames, into.Length / 2)) * 2;
            var piece = into[..samples];
            window.AsSpan(0, samples).CopyTo(piece);
            Array.Copy(window, samples, window, 0, window.Length - samples);
            Array.Clear(window, window.Length - samples, samples);
            _echo.Process(piece);
            for (int i = 0; i < samples / 2; i++)
            {
                long frame = _done + i;
                float k = _level;
                // The track starts and ends at zero.
                if (frame < FadeInFrames) k *= (float)frame / FadeInFrames;
                if (frame >= Frames - FadeOutFrames) k *= (float)(Frames - 1 - frame) / FadeOutFrames;
                piece[2 * i] *= k;
                piece[2 * i + 1] *= k;
            }
            _done += samples / 2;
            return samples / 2;
        }
    }

    // The thread's window as this track left it: if another track had it since, the bars that still ring
    // where this track stands are played into it again.
    private float[] TakeWindow()
    {
        _window ??=
            new float[WindowBars * (int)Math.Ceiling(GameMusic.Home.Concat(GameMusic.Battle).Max(t => t.BarSeconds) * Rate + 1) * 2];
        if (_owner == this && !_windowStale) return _window;
        _windowStale = false;
        Array.Clear(_window);
        for (int b = Math.Max(0, _bar - 3); b < _bar; b++)
            GameMusic.RenderBar(NoteWriter.Window(_window, 2, _done), _track, _track.Bars[b]);
        _owner = this;
        return _window;
    }
}
