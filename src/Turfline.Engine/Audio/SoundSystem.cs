using System.Diagnostics;

namespace Turfline.Engine;

/// <summary>
/// The engine's sound: a <see cref="Mixer"/> on an audio thread of its own, driven from the main thread
/// through a lock-free command queue. Until it is started it only answers (ids, bus numbers) and plays
/// nothing, which is all a test of game logic needs. Started clocked (headless runs) it renders exactly
/// the frames of simulated time the loop has passed, so a recording is the same on every run; started in
/// real time it keeps a sound device filled, or keeps pace with the wall clock when there is none.
/// The audio thread never waits for the main thread: it only sleeps while it is ahead. Its end fades
/// the output out first, so that the program's exit never cuts a sound off.
/// All members but the constructor are for the main thread.
/// </summary>
public sealed partial class SoundSystem : IFrameSystem, IDisposable
{
    public const int SampleRate = 48000;

    // Ahead of the wall clock by 40 ms when nothing consumes the output but a file.
    private const int RealtimeLeadFrames = 1920;

    private readonly CommandQueue _queue = new(4096);
    private readonly Mixer _mixer;
    private readonly Dictionary<string, int> _buses = new() { ["Master"] = 0 };
    private readonly float[] _block = new float[Mixer.BlockFrames * 2];
    private Thread? _thread;
    private volatile bool _running;
    private bool _clocked;
    private bool _manual;
    // The main thread's clock, what the audio thread may render up to, and what it has rendered.
    private long _clockFrames;
    private long _allowedFrames;
    private long _renderedFrames;
    private float _closedPeak;
    private readonly AutoResetEvent _wake = new(false);
    private ISoundDevice? _device;
    private WavRecorder? _recorder;
    private volatile Exception? _failure;
    private bool _failureLogged;
    private int _nextVoiceId;
    private int _refusedCommands;

    public SoundSystem() => _mixer = new Mixer(_queue);

    /// <summary>The current engine's sound system.</summary>
    public static SoundSystem Current => EngineLoop.Current.Get<SoundSystem>();

    /// <summary>After the tweens, whose fades set volumes during the frame.</summary>
    public int Order => IFrameSystem.TweenOrder + 100;

    /// <summary>True once started: commands then reach a mixer.</summary>
    public bool IsRunning => _thread is not null || _manual;

    /// <summary>
    /// True when the output follows a clock of the caller's (the loop's, or manual rendering), so that what
    /// plays must not hang on outside timing such as a sound still being made.
    /// </summary>
    public bool IsClocked => (_clocked && _thread is not null) || _manual;

    /// <summary>The recording's loudest sample so far, kept after it closes (0 without a recording).</summary>
    public float RecordedPeak => _recorder?.Peak ?? _closedPeak;

    /// <summary>Voices playing or paused after the last block rendered; read it only while the mixer is still.</summary>
    internal int ActiveVoices => _mixer.ActiveVoices;

    /// <summary>Seconds the mixer has produced.</summary>
    public double RenderedSeconds => (double)Volatile.Read(ref _renderedFrames) / SampleRate;

    /// <summary>Renders in step with the loop's unscaled clock (headless), recording to <paramref name="recordPath"/> if given.</summary>
    public void StartClocked(string? recordPath) => Start(clocked: true, device: null, recordPath);

    /// <summary>Renders in real time into <paramref name="device"/> (or at the wall clock's pace without one).</summary>
    public void StartRealtime(ISoundDevice? device, string? recordPath) => Start(clocked: false, device, recordPath);

    /// <summary>No thread: the caller renders with <see cref="RenderManual"/> (tests, benchmarks).</summary>
    public void StartManual()
    {
        if (IsRunning) throw new InvalidOperationException("the sound system is already running");
        _manual = true;
        _mixer.WaitForStreams = true;
    }

    /// <summary>Renders the next frames on the calling thread; only after <see cref="StartManual"/>.</summary>
    public void RenderManual(Span<float> stereo)
    {
        if (!_manual) throw new InvalidOperationException("the sound system renders on its own thread");
        _mixer.Render(stereo);
        _renderedFrames += stereo.Length / 2;
    }

    private void Start(bool clocked, ISoundDevice? device, string? recordPath)
    {
        if (IsRunning) throw new InvalidOperationException("the sound system is already running");
        _clocked = clocked;
        _mixer.WaitForStreams = clocked;
        _device = device;
        _recorder = recordPath is null ? null : new WavRecorder(recordPath);
        _running = true;
        _thread = new Thread(AudioThread) { Name = "Turfline audio", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    public void OnFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (_failure is { } e && !_failureLogged)
        {
            _failureLogged = true;
            Log.Error($"Audio stopped: {e.Message}");
        }
        if (!_clocked || _thread is null) return;
        _clockFrames += (long)Math.Round(unscaledDeltaTime * (double)SampleRate);
        // The last few milliseconds wait, so that the fade at the end can still fall within the run.
        Volatile.Write(ref _allowedFrames, Math.Max(0, _clockFrames - MasterLimiter.MuteFrames));
        _wake.Set();
    }

    /// <summary>Fades the whole output out (an ad is showing, say) or back
    /// in, over 5 ms; sounds started meanwhile are silent too.</summary>
    public void Mute(bool mute) => Post(new MixerCommand { Kind = MixerCommandKind.SetMute, Pause = mute });

    /// <summary>Fades the output out, waits for the audio thread to render all it owes, stops it and closes the recording.</summary>
    public void Dispose()
    {
        if (_thread is not null)
        {
            FadeOutForExit();
            _running = false;
            _wake.Set();
            _thread.Join();
            _thread = null;
        }
        if (_recorder is not null)
        {
            _closedPeak = _recorder.Peak;
            _recorder.Dispose();
            _recorder = null;
        }
        _manual = false;
        _wake.Dispose();
    }

    // A clocked run's fade covers its last 5 ms, so the recording still holds exactly the simulated time;
    // a live one plays on until the fade and the device's backlog behind it have been heard.
    private void FadeOutForExit()
    {
        if (_clocked)
        {
            Post(new MixerCommand
            {
                Kind = MixerCommandKind.SetMute,
                Pause = true,
                At = Math.Max(0, _clockFrames - MasterLimiter.MuteFrames)
            }, keepTime: true);
            Volatile.Write(ref _allowedFrames, _clockFrames);
            _wake.Set();
            while (_failure is null && Volatile.Read(ref _renderedFrames) < _clockFrames) Thread.Sleep(1);
            return;
        }
        Mute(true);
        long until = Volatile.Read(ref _renderedFrames) + MasterLimiter.MuteFrames + MasterLimiter.LatencyFrames + Mixer.BlockFrames
            + (_device?.CapacityFrames ?? 0);
        var wait = Stopwatch.StartNew();
        while (_failure is null && Volatile.Read(ref _renderedFrames) < until && wait.ElapsedMilliseconds < 1000) Thread.Sleep(1);
    }

    private void AudioThread()
    {
        var wall = Stopwatch.StartNew();
        try
        {
            while (_running)
            {
                long rendered = _renderedFrames;
                long owed = _clocked ? Volatile.Read(ref _allowedFrames) - rendered
                    : _device is not null ? _device.FreeFrames
                    : (long)(wall.Elapsed.TotalSeconds * SampleRate) + RealtimeLeadFrames - rendered;
                // In real time only whole blocks are rendered; a clocked run renders exactly what it owes.
                if (owed <= 0 || (!_clocked && owed < Mixer.BlockFrames))
                {
                    if (_clocked) _wake.WaitOne(5);
                    else Thread.Sleep(1);
                    continue;
                }
                int n = (int)Math.Min(owed, Mixer.BlockFrames);
                var block = _block.AsSpan(0, n * 2);
                _mixer.Render(block);
                _device?.Write(block);
                _recorder?.Write(block);
                Volatile.Write(ref _renderedFrames, rendered + n);
            }
        }
        catch (Exception e)
        {
            _failure = e;
        }
    }

    private void Post(MixerCommand command, bool keepTime = false)
    {
        if (!IsRunning) return;
        if (!keepTime) command.At = _clocked ? _clockFrames : 0;
        if (_queue.TryEnqueue(command) || _refusedCommands++ > 0) return;
        Log.Error("Audio commands are coming faster than the mixer takes them; some are dropped");
    }
}
