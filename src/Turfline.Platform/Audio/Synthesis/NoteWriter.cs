using System.Numerics;
using Turfline.Engine;

namespace Turfline.Platform.Audio.Synthesis;

/// <summary>
/// Renders notes into a mono or stereo buffer (each note placed by its pan) and turns it into a clip that
/// starts and ends at zero. Deterministic: the noise comes from a seeded generator of its own.
/// </summary>
public sealed class NoteWriter
{
    private const int Rate = SoundSystem.SampleRate;
    private readonly float[] _array;
    private readonly int _length;
    private readonly int _channels;
    private readonly long _origin;
    private uint _noise;

    public NoteWriter(double seconds, int channels = 1, uint seed = 0x9E3779B9)
        : this(null, seconds, channels, seed)
    {
    }

    /// <summary>
    /// A writer into the start of <paramref name="scratch"/> (cleared here), when it is long enough: long
    /// music made one piece after another then needs one buffer, not one each.
    /// </summary>
    public NoteWriter(float[]? scratch, double seconds, int channels, uint seed = 0x9E3779B9)
    {
        _channels = Math.Clamp(channels, 1, 2);
        _length = Math.Max(1, (int)Math.Round(seconds * Rate)) * _channels;
        _array = scratch is not null && scratch.Length >= _length ? scratch : new float[_length];
        _array.AsSpan(0, _length).Clear();
        _noise = seed == 0 ? 1u : seed;
    }

    private NoteWriter(NoteWriter shared, uint seed)
    {
        (_array, _length, _channels, _origin) = (shared._array, shared._length, shared._channels, shared._origin);
        _noise = seed == 0 ? 1u : seed;
    }

    private NoteWriter(float[] window, int channels, long origin, uint seed)
    {
        (_array, _length, _channels, _origin) = (window, window.Length, channels, origin);
        _noise = seed == 0 ? 1u : seed;
    }

    /// <summary>
    /// A writer that adds to <paramref name="window"/> as it is, whose first frame is
    /// <paramref name="origin"/> frames into the piece: music made a few bars at a time.
    /// </summary>
    public static NoteWriter Window(float[] window, int channels, long origin) => new(window, Math.Clamp(channels, 1, 2), origin, 1);

    private Span<float> Samples => _array.AsSpan(0, _length);

    /// <summary>
    /// A writer into the same buffer with noise of its own, for another thread. Writers used at the same
    /// time must write apart from each other; the caller sees to that.
    /// </summary>
    public NoteWriter Share(uint seed) => new(this, seed);

    public double Seconds => (double)_length / _channels / Rate;

    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz); fractions are cents apart.</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    // The loudness of each instrument's harmonics, the fundamental first.
    private static readonly float[] PluckHarmonics = { 1f, 0.5f, 0.28f, 0.14f };
    private static readonly float[] PadHarmonics = { 1f, 0.35f, 0.18f };
    private static readonly float[] BassHarmonics = { 1f, 0.35f, 0.1f };
    private static readonly float[] LeadHarmonics = { 1f, 0f, 0.22f, 0f, 0.08f };

    /// <summary>
    /// Adds one note of <paramref name="instrument"/> at <paramref name="start"/> seconds, held for
    /// <paramref name="duration"/>, placed at <paramref name="pan"/> (−1 left to 1 right) in a stereo buffer.
    /// </summary>
    public void Note(Instrument instrument, double start, double duration, float midi, float gain, float pan = 0f)
    {
        float f = Frequency(midi);
        int at = (int)(Math.Round(start * Rate) - _origin);
        var note = instrument switch
        {
            Instrument.Pluck => Harmonics(duration, f, gain, PluckHarmonics, 0.003f, 2.2f, 1.6f, 0.15f, 0f),
            Instrument.Pad => Harmonics(duration, f, gain, PadHarmonics, 0.45f, 0.15f, 0.4f, 0.8f, 0.004f),
            Instrument.Bass => Harmonics(duration, f, gain, BassHarmonics, 0.006f, 1.8f, 1f, 0.06f, 0f),
            Instrument.Lead => Harmonics(duration, f, gain, LeadHarmonics, 0.012f, 0.8f, 0.5f, 0.09f, 0.003f),
            Instrument.Bell => Bell(duration, f, gain),
            Instrument.Kick => Kick(gain),
            Instrument.Snare => Snare(gain),
            Instrument.Hat => Hat(gain),
            _ => Boom(duration, f, gain),
        };
        Mix(at, note, pan);
    }

    /// <summary>
    /// Saturates everything written so far, softly (a hyperbolic tangent <paramref name="amount"/> times
    /// as steep at zero): the peaks flatten and the body comes up, so the sound is heard louder at the
    /// same peak. The edges saturation makes near the top of the band are smoothed off after it, or they
    /// would peak far above the samples between them.
    /// </summary>
    public void Drive(float amount)
    {
        float max = 0f;
        var buffer = Samples;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max == 0f) return;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] / max * amount);
        for (int c = 0; c < _channels; c++)
        {
            float before = 0f;
            for (int i = c; i < buffer.Length; i += _channels)
            {
                float here = buffer[i], after = i + _channels < buffer.Length ? buffer[i + _channels] : 0f;
                buffer[i] = 0.25f * before + 0.5f * here + 0.25f * after;
                before = here;
            }
        }
    }

    /// <summary>
    /// The buffer as a clip, scaled so that its loudest sample is <paramref name="peak"/>. Its first half
    /// millisecond fades in and its last 2 ms fade out, so that it starts and ends at zero, not in a step.
    /// </summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        var buffer = Samples;
        float max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        }
        int frames = buffer.Length / _channels, tail = Math.Min(frames, Rate / 500), head = Math.Min(frames, Rate / 2000);
        for (int i = 0; i < tail; i++)
            for (int c = 0; c < _channels; c++) buffer[(frames - 1 - i) * _channels + c] *= (float)i / tail;
        for (int i = 0; i < head; i++)
            for (int c = 0; c < _channels; c++) buffer[i * _channels + c] *= (float)i / head;
        return AudioClip.Create(name, buffer, _channels);
    }

    /// <summary>
    /// A sum of harmonics, each a sine made by the two-term recurrence (two multiplies a sample, no
    /// sine calls), under an envelope: linear attack, a decay to <paramref name="sustain"/> at
    /// <paramref name="decayRate"/> per second (higher harmonics faster by <paramref name="brightFall"/>),
    /// and a linear release after the held time. <paramref name="detune"/> doubles each harmonic with a
    /// slightly sharp twin, which gives pads their slow shimmer.
    /// </summary>
    private static Span<float> Harmonics(double duration, float f, float gain, float[] amps, float attack, float decayRate,
        float brightFall, float release, float detune, float sustain = 0f)
    {
        int held = (int)(duration * Rate);
        int length = held + (int)(release * Rate);
        int attackEnd = Math.Min(held, Math.Max(1, (int)(attack * Rate)));
        var note = Scratch(length);
        // Oscillators go four to a vector: one pass of the note computes four of them at once.
        Span<float> k = stackalloc float[16], s1 = stackalloc float[16], s2 = stackalloc float[16], amp = stackalloc float[16],
            decay = stackalloc float[16];
        int count = 0;
        int twins = detune > 0f ? 2 : 1;
        for (int h = 0; h < amps.Length && count < 16; h++)
        {
            float fh = f * (h + 1);
            if (fh > Rate * 0.45f) break;
            if (amps[h] == 0f) continue;
            for (int twin = 0; twin < twins && count < 16; twin++, count++)
            {
                float w = 2f * MathF.PI * fh * (1f + detune * twin) / Rate;
                k[count] = 2f * MathF.Cos(w);
                s1[count] = -MathF.Sin(w);
                s2[count] = -MathF.Sin(2f * w);
                amp[count] = gain * amps[h] / twins;
                decay[count] = MathF.Exp(-(decayRate + brightFall * h) / Rate);
            }
        }
        for (int g = 0; g < count; g += 4)
        {
            var vk = new Vector4(k.Slice(g, 4));
            var v1 = new Vector4(s1.Slice(g, 4));
            var v2 = new Vector4(s2.Slice(g, 4));
            var env = new Vector4(amp.Slice(g, 4)) * (1f - sustain);
            var floor = new Vector4(amp.Slice(g, 4)) * sustain;
            var vd = new Vector4(decay.Slice(g, 4));
            float ramp = 1f / attackEnd, fall = 1f / Math.Max(1, length - held);
            for (int i = 0; i < length; i++)
            {
                var y = vk * v1 - v2;
                v2 = v1;
                v1 = y;
                env *= vd;
                float shape = i < attackEnd ? i * ramp : i < held ? 1f : 1f - (i - held) * fall;
                note[i] += Vector4.Dot(y, floor + env) * shape;
            }
        }
        return note;
    }

    // One note's samples, reused from note to note; one per thread, since shared writers run side by side.
    [ThreadStatic] private static float[]? _scratch;

    /// <summary>A cleared span of <paramref name="length"/> for one note.</summary>
    private static Span<float> Scratch(int length)
    {
        // Grown in whole seconds as longer notes come, so a thread holds no more than its longest needs.
        if (_scratch is null || _scratch.Length < length) _scratch = new float[(length / Rate + 1) * Rate];
        var span = _scratch.AsSpan(0, length);
        span.Clear();
        return span;
    }

    /// <summary>
    /// Adds a rendered note at <paramref name="at"/>, cut off at the buffer's end, and then its last 5 ms
    /// faded out: a drum's tail cut at any level would click, and so would a fade made before the cut.
    /// </summary>
    private void Mix(int at, Span<float> note, float pan)
    {
        int frames = _length / _channels;
        // A note begun before a window's start adds only what rings on into it.
        if (at < 0)
        {
            if (-at >= note.Length) return;
            note = note[-at..];
            at = 0;
        }
        note = note[..Math.Max(0, Math.Min(note.Length, frames - at))];
        if (note.IsEmpty) return;
        int tail = Math.Min(note.Length, Rate / 200);
        for (int i = 0; i < tail; i++) note[note.Length - 1 - i] *= (float)i / tail;
        if (_channels == 1)
        {
            var dst = _array.AsSpan(at, note.Length);
            for (int i = 0; i < note.Length; i++) dst[i] += note[i];
            return;
        }
        // Equal power, and a centred note as loud in each channel as it would be in mono.
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float l = MathF.Cos(angle) * MathF.Sqrt(2f), r = MathF.Sin(angle) * MathF.Sqrt(2f);
        var st = _array.AsSpan(at * 2, note.Length * 2);
        for (int i = 0; i < note.Length; i++)
        {
            st[2 * i] += note[i] * l;
            st[2 * i + 1] += note[i] * r;
        }
    }

    private static Span<float> Bell(double duration, float f, float gain)
    {
        int length = (int)((duration + 1.2) * Rate);
        var note = Scratch(length);
        float decay = MathF.Exp(-2.4f / Rate), indexDecay = MathF.Exp(-5f / Rate);
        float env = gain, index = 2.2f;
        float carrier = f / Rate, modulator = 3.5f * f / Rate;
        float carrierPhase = 0f, modulatorPhase = 0f;
        int attack = (int)(0.002f * Rate), tail = (int)(0.05f * Rate);
        for (int i = 0; i < length; i++)
        {
            env *= decay;
            index *= indexDecay;
            float y = SineTable.Turns(carrierPhase + index * SineTable.Turns(modulatorPhase) / (2f * MathF.PI));
            carrierPhase = Wrap(carrierPhase + carrier);
            modulatorPhase = Wrap(modulatorPhase + modulator);
            float edge = i < attack ? (float)i / attack : i > length - tail ? (float)(length - i) / tail : 1f;
            note[i] = y * env * edge;
        }
        return note;
    }

    private static Span<float> Kick(float gain)
    {
        int length = (int)(0.32f * Rate);
        var note = Scratch(length);
        float phase = 0f, sweep = 1f, env = gain;
        float sweepDecay = MathF.Exp(-28f / Rate), decay = MathF.Exp(-11f / Rate);
        for (int i = 0; i < length; i++)
        {
            sweep *= sweepDecay;
            env *= decay;
            phase = Wrap(phase + (45f + 85f * sweep) / Rate);
            note[i] = SineTable.Turns(phase) * env * MathF.Min(1f, i / 48f);
        }
        return note;
    }

    private Span<float> Snare(float gain)
    {
        int length = (int)(0.22f * Rate);
        var note = Scratch(length);
        float last = 0f, noiseEnv = 0.55f * gain, toneEnv = 0.6f * gain, phase = 0f;
        float noiseDecay = MathF.Exp(-17f / Rate), toneDecay = MathF.Exp(-30f / Rate);
        for (int i = 0; i < length; i++)
        {
            float n = Noise();
            float bright = n - last;
            last = n;
            noiseEnv *= noiseDecay;
            toneEnv *= toneDecay;
            phase = Wrap(phase + 190f / Rate);
            note[i] = (bright * noiseEnv + SineTable.Turns(phase) * toneEnv) * MathF.Min(1f, i / 24f);
        }
        return note;
    }

    private Span<float> Hat(float gain)
    {
        int length = (int)(0.06f * Rate);
        var note = Scratch(length);
        float last = 0f, env = 0.5f * gain, decay = MathF.Exp(-70f / Rate);
        for (int i = 0; i < length; i++)
        {
            float n = Noise();
            env *= decay;
            // A noise burst that starts at full level clicks; half a millisecond of rise does not.
            note[i] = (n - last) * env * MathF.Min(1f, i / 24f);
            last = n;
        }
        return note;
    }

    private Span<float> Boom(double duration, float f, float gain)
    {
        int length = (int)(duration * Rate);
        var note = Scratch(length);
        float low = 0f, phase = 0f, fast = 1f, slow = 1f;
        float fastDecay = MathF.Exp(-9f / Rate), slowDecay = MathF.Exp(-6f / Rate), decay = MathF.Exp(-5f / Rate);
        float env = gain;
        for (int i = 0; i < length; i++)
        {
            fast *= fastDecay;
            slow *= slowDecay;
            env *= decay;
            low += (Noise() - low) * (0.02f + 0.25f * fast);
            phase = Wrap(phase + f * (0.5f + 0.5f * slow) / Rate);
            note[i] = (low * 1.6f + SineTable.Turns(phase) * 0.7f) * env * MathF.Min(1f, i / 96f) * (1f - (float)i / length);
        }
        return note;
    }

    // Phases stay within one turn, where a float still has the precision a steady pitch needs.
    private static float Wrap(float turns) => turns >= 1f ? turns - 1f : turns;

    private float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
