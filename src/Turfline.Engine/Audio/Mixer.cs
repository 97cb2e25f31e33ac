namespace Turfline.Engine;

/// <summary>
/// The software mixer: float stereo at <see cref="SoundSystem.SampleRate"/>, a fixed set of voices and
/// buses, fed only by its <see cref="CommandQueue"/>. <see cref="Render"/> runs on the audio thread (or a
/// test's thread), works in blocks of <see cref="BlockFrames"/>, takes the commands due at each block's
/// start, and allocates nothing. Gains ramp linearly across a block so that no change clicks, pausing
/// and resuming included; the master bus ends in a look-ahead limiter and the master mute.
/// </summary>
internal sealed class Mixer
{
    public const int BlockFrames = 240;
    public const int MaxVoices = 64;
    public const int MaxBuses = 16;

    // Even "at once" takes a millisecond and a half: a hard cut clicks.
    private const float MinFadeSeconds = 64f / SoundSystem.SampleRate;
    // Buses glide over about 10 ms when their volume changes.
    private const float BusGlidePerFrame = 1f / 480f;
    // A pause or a resume ramps over 5 ms.
    private const float HoldPerFrame = 1f / 240f;
    private const float Sqrt2 = 1.41421356f;
    private const float FromPcm = 1f / 32767f;

    private readonly CommandQueue _queue;
    private readonly MixerVoice[] _voices = new MixerVoice[MaxVoices];
    private readonly MixerBus[] _buses = new MixerBus[MaxBuses];
    private readonly float[] _busStart = new float[MaxBuses];
    private readonly float[] _busEnd = new float[MaxBuses];
    private readonly MasterLimiter _master = new();

    public Mixer(CommandQueue queue)
    {
        _queue = queue;
        for (int i = 0; i < MaxBuses; i++) _buses[i] = new MixerBus { Target = 1f, Current = 1f, Parent = -1 };
        Array.Fill(_busStart, 1f);
        Array.Fill(_busEnd, 1f);
    }

    /// <summary>Frames rendered so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Wait for a streamed clip's frames rather than skip them: a clocked output must sound the same on every run.</summary>
    public bool WaitForStreams { get; set; }

    /// <summary>Voices playing (paused ones included) after the last block; for tests and figures.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MaxVoices; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved left, right) with the next frames.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            ApplyDueCommands();
            var block = stereo.Slice(done * 2, n * 2);
            GlideBuses(n);
            for (int v = 0; v < MaxVoices; v++)
            {
                ref var voice = ref _voices[v];
                if (!voice.Active) continue;
                voice.Hold = MoveTowards(voice.Hold, voice.Paused || voice.GroupPaused ? 0f : 1f, HoldPerFrame * n);
                // Paused and faded all the way out: the voice stands still where it is.
                if (voice.Hold == 0f && voice.LastGain == 0f) continue;
                MixVoice(ref voice, block, n);
            }
            _master.Process(block);
            done += n;
            Frame += n;
        }
    }

    private void ApplyDueCommands()
    {
        while (_queue.TryDequeueDue(Frame, out var c)) Apply(in c);
    }

    private void Apply(in MixerCommand c)
    {
        switch (c.Kind)
        {
            case MixerCommandKind.Play: Start(in c); break;
            case MixerCommandKind.Stop:
                for (int i = 0; i < MaxVoices; i++) if (_voices[i].Active && _voices[i].Id == c.Target) FadeOut(ref _voices[i], c.Seconds);
                break;
            case MixerCommandKind.SetGain:
                for (int i = 0; i < MaxVoices; i++) if (_voices[i].Id == c.Target) _voices[i].Gain = c.Gain;
                break;
            case MixerCommandKind.SetPitch:
                for (int i = 0; i < MaxVoices; i++) if (_voices[i].Id == c.Target) _voices[i].Pitch = c.Pitch;
                break;
            case MixerCommandKind.Pause:
            case MixerCommandKind.Resume:
                for (int i = 0; i < MaxVoices; i++) if (_voices[i].Id == c.Target) _voices[i].Paused = c.Kind == MixerCommandKind.Pause;
                break;
            case MixerCommandKind.RestartPlayList:
                for (int i = 0; i < MaxVoices; i++)
                {
                    if (!_voices[i].Active || _voices[i].Id != c.Target) continue;
                    _voices[i].Clips[_voices[i].ClipIndex].Stream?.Release(_voices[i].Id);
                    _voices[i].ClipIndex = 0;
                    _voices[i].Position = 0;
                }
                break;
            case MixerCommandKind.SetTagGain:
                for (int i = 0; i < MaxVoices; i++) if (_voices[i].Active && _voices[i].Tag == c.Tag) _voices[i].TagGain = c.Gain;
                break;
            case MixerCommandKind.PauseGroup:
                for (int i = 0; i < MaxVoices; i++) if (_voices[i].Active && _voices[i].Group == c.Group) _voices[i].GroupPaused = c.Pause;
                break;
            case MixerCommandKind.StopGroup:
                for (int i = 0; i < MaxVoices; i++)
                    if (_voices[i].Active && _voices[i].Group == c.Group) FadeOut(ref _voices[i], c.Seconds);
                break;
            case MixerCommandKind.SetBusGain:
                if ((uint)c.Bus >= MaxBuses) break;
                _buses[c.Bus].Target = c.Gain;
                // Only what is heard needs a glide; a bus nothing plays through takes its volume at once,
                // so that a sound started right after is never heard at the old volume.
                if (!BusInUse(c.Bus)) _buses[c.Bus].Current = c.Gain;
                break;
            case MixerCommandKind.SetMute:
                _master.Mute(c.Pause);
                break;
            case MixerCommandKind.SetBusParent:
                // A parent comes before its child, so one pass in bus order resolves every chain.
                if ((uint)c.Bus < MaxBuses && c.Target < c.Bus) _buses[c.Bus].Parent = c.Target;
                break;
        }
    }

    private void Start(in MixerCommand c)
    {
        int slot = -1;
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Active) continue;
            slot = i;
            break;
        }
        // With every voice busy the newest sound is the one left out.
        if (slot < 0 || c.Clips is null || c.Clips.Length == 0) return;
        float pan = Math.Clamp(c.Pan, -1f, 1f);
        bool fadeIn = c.Seconds > 0f;
        _voices[slot] = new MixerVoice
        {
            Id = c.Target,
            Active = true,
            Loop = c.Loop,
            Bus = (uint)c.Bus < MaxBuses ? c.Bus : 0,
            Group = c.Group,
            Tag = c.Tag,
            Clips = c.Clips,
            ClipIndex = Math.Clamp(c.FirstClip, 0, c.Clips.Length - 1),
            Pitch = c.Pitch > 0f ? c.Pitch : 1f,
            Gain = c.Gain,
            TagGain = 1f,
            // An equal-power pan: a centred sound is as loud as one at either side.
            PanLeft = MathF.Cos((pan + 1f) * MathF.PI / 4f),
            PanRight = MathF.Sin((pan + 1f) * MathF.PI / 4f),
            Hold = 1f,
            Fade = fadeIn ? 0f : 1f,
            FadeTarget = 1f,
            FadeStep = fadeIn ? 1f / (c.Seconds * SoundSystem.SampleRate) : 0f,
        };
        ref var v = ref _voices[slot];
        v.LastGain = v.Gain * v.Fade * ChainGain(v.Bus);
    }

    private float ChainGain(int bus)
    {
        float gain = 1f;
        for (int b = bus; b >= 0; b = _buses[b].Parent) gain *= _buses[b].Current;
        return gain;
    }

    private bool BusInUse(int bus)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            if (!_voices[i].Active) continue;
            for (int b = _voices[i].Bus; b >= 0; b = _buses[b].Parent)
                if (b == bus) return true;
        }
        return false;
    }

    private static void FadeOut(ref MixerVoice v, float seconds)
    {
        float s = MathF.Max(seconds, MinFadeSeconds);
        v.FadeTarget = 0f;
        v.FadeStep = MathF.Max(v.Fade, 1e-6f) / (s * SoundSystem.SampleRate);
        v.StopAtSilence = true;
    }

    private void GlideBuses(int n)
    {
        float step = BusGlidePerFrame * n;
        for (int b = 0; b < MaxBuses; b++)
        {
            ref var bus = ref _buses[b];
            float start = bus.Current;
            bus.Current = MoveTowards(start, bus.Target, step);
            float parentStart = bus.Parent >= 0 ? _busStart[bus.Parent] : 1f;
            float parentEnd = bus.Parent >= 0 ? _busEnd[bus.Parent] : 1f;
            _busStart[b] = start * parentStart;
            _busEnd[b] = bus.Current * parentEnd;
        }
    }

    private void MixVoice(ref MixerVoice v, Span<float> block, int n)
    {
        float g0 = v.LastGain;
        v.Fade = MoveTowards(v.Fade, v.FadeTarget, v.FadeStep * n);
        float g1 = v.Gain * v.TagGain * v.Fade * v.Hold * _busEnd[v.Bus];
        v.LastGain = g1;
        float dg = (g1 - g0) / n;

        var clip = v.Clips[v.ClipIndex];
        double pos = v.Position;
        float rate = v.Pitch;
        // A streamed clip not yet rendered this far holds the voice where it is, silent for the block.
        if (!StreamReady(v.Id, clip, pos, n, rate)) return;
        short[] data = clip.Data;
        int mask = clip.FrameMask;
        int frames = clip.samples;
        bool stereo = clip.channels == 2;
        float pl = v.PanLeft, pr = v.PanRight;
        for (int i = 0; i < n; i++)
        {
            int i0 = (int)pos;
            int i1 = (i0 + 1 < frames ? i0 + 1 : i0) & mask;
            float t = (float)(pos - i0);
            i0 &= mask;
            float g = g0 + dg * i;
            if (stereo)
            {
                float l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * t;
                float r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * t;
                block[2 * i] += l * g * pl * (Sqrt2 * FromPcm);
                block[2 * i + 1] += r * g * pr * (Sqrt2 * FromPcm);
            }
            else
            {
                float s = (data[i0] + (data[i1] - data[i0]) * t) * (g * FromPcm);
                block[2 * i] += s * pl;
                block[2 * i + 1] += s * pr;
            }
            pos += rate;
            if (pos < frames) continue;
            pos -= frames;
            clip.Stream?.Release(v.Id);
            if (v.ClipIndex + 1 < v.Clips.Length) v.ClipIndex++;
            else if (v.Loop) v.ClipIndex = 0;
            else
            {
                v.Active = false;
                return;
            }
            clip = v.Clips[v.ClipIndex];
            if (pos >= clip.samples) pos = 0;
            if (!StreamReady(v.Id, clip, pos, n - i, rate))
            {
                v.Position = pos;
                return;
            }
            data = clip.Data;
            mask = clip.FrameMask;
            frames = clip.samples;
            stereo = clip.channels == 2;
        }
        v.Position = pos;
        if (v.StopAtSilence && v.Fade <= 0f) Deactivate(ref v);
    }

    private bool StreamReady(int voice, AudioClip clip, double pos, int n, float rate)
        => clip.Stream is not { } stream || stream.Ready(voice, (long)pos, (int)(n * rate) + 2, WaitForStreams);

    private static void Deactivate(ref MixerVoice v)
    {
        v.Active = false;
        v.Clips[v.ClipIndex].Stream?.Release(v.Id);
    }

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
