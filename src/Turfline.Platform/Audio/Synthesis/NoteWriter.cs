using Turfline.Engine;

namespace Turfline.Platform.Audio.Synthesis;

/// <summary>
/// Renders notes into a mono buffer and turns it into a clip. With <c>wrap</c> a note that runs past the
/// end continues at the start, so a loop of the buffer has no seam. Deterministic: the noise comes from a
/// seeded generator of its own.
/// </summary>
public sealed class NoteWriter
{
    private const int Rate = SoundSystem.SampleRate;
    private readonly float[] _buffer;
    private readonly bool _wrap;
    private uint _noise;

    public NoteWriter(double seconds, bool wrap = false, uint seed = 0x9E3779B9)
    {
        _buffer = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        _wrap = wrap;
        _noise = seed == 0 ? 1u : seed;
    }

    public double Seconds => (double)_buffer.Length / Rate;

    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz); fractions are cents apart.</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Adds one note of <paramref name="instrument"/> at <paramref name="start"/> seconds, held for <paramref name="duration"/>.</summary>
    public void Note(Instrument instrument, double start, double duration, float midi, float gain)
    {
        float f = Frequency(midi);
        int at = (int)Math.Round(start * Rate);
        switch (instrument)
        {
            case Instrument.Pluck: Harmonics(at, duration, f, gain, new[] { 1f, 0.5f, 0.28f, 0.14f }, 0.003f, 2.2f, 1.6f, 0.15f, 0f); break;
            case Instrument.Pad: Harmonics(at, duration, f, gain, new[] { 1f, 0.35f, 0.18f }, 0.45f, 0.15f, 0.4f, 0.8f, 0.004f); break;
            case Instrument.Bass: Harmonics(at, duration, f, gain, new[] { 1f, 0.35f, 0.1f }, 0.006f, 1.8f, 1f, 0.06f, 0f); break;
            case Instrument.Lead: Harmonics(at, duration, f, gain, new[] { 1f, 0f, 0.22f, 0f, 0.08f }, 0.012f, 0.8f, 0.5f, 0.09f, 0.003f); break;
            case Instrument.Bell: Bell(at, duration, f, gain); break;
            case Instrument.Kick: Kick(at, gain); break;
            case Instrument.Snare: Snare(at, gain); break;
            case Instrument.Hat: Hat(at, gain); break;
            case Instrument.Boom: Boom(at, duration, f, gain); break;
        }
    }

    /// <summary>
    /// Mixes in a feedback echo of everything written so far: repeats <paramref name="delay"/> seconds
    /// apart, each <paramref name="feedback"/> as loud as the last. A wrapping buffer echoes around its
    /// end, twice over, so the loop's start hears the tail of its end.
    /// </summary>
    public void Echo(double delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        var wet = new float[_buffer.Length];
        int passes = _wrap ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < _buffer.Length; i++)
            {
                int from = i - d;
                if (from < 0 && !_wrap) continue;
                if (from < 0) from += _buffer.Length;
                wet[i] = (_buffer[from] + wet[from]) * feedback;
            }
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] += wet[i] * mix;
    }

    /// <summary>The buffer as a clip, scaled so that its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        }
        return AudioClip.Create(name, _buffer, 1);
    }

    private void Add(int index, float value)
    {
        if (_wrap) index %= _buffer.Length;
        else if (index >= _buffer.Length) return;
        _buffer[index] += value;
    }

    /// <summary>
    /// A sum of harmonics, each a sine made by the two-term recurrence (two multiplies a sample, no
    /// sine calls), under an envelope: linear attack, a decay to <paramref name="sustain"/> at
    /// <paramref name="decayRate"/> per second (higher harmonics faster by <paramref name="brightFall"/>),
    /// and a linear release after the held time. <paramref name="detune"/> doubles each harmonic with a
    /// slightly sharp twin, which gives pads their slow shimmer.
    /// </summary>
    private void Harmonics(int at, double duration, float f, float gain, float[] amps, float attack, float decayRate,
        float brightFall, float release, float detune, float sustain = 0f)
    {
        int held = (int)(duration * Rate);
        int length = held + (int)(release * Rate);
        for (int h = 0; h < amps.Length; h++)
        {
            if (amps[h] == 0f) continue;
            float fh = f * (h + 1);
            if (fh > Rate * 0.45f) break;
            int twins = detune > 0f ? 2 : 1;
            for (int twin = 0; twin < twins; twin++)
            {
                float w = 2f * MathF.PI * fh * (1f + detune * twin) / Rate;
                float k = 2f * MathF.Cos(w);
                float s1 = -MathF.Sin(w), s2 = -MathF.Sin(2f * w);
                float amp = gain * amps[h] / twins;
                float decay = MathF.Exp(-(decayRate + brightFall * h) / Rate);
                float env = 1f;
                for (int i = 0; i < length; i++)
                {
                    float y = k * s1 - s2;
                    s2 = s1;
                    s1 = y;
                    env *= decay;
                    float shape = sustain + (1f - sustain) * env;
                    float a = i < attack * Rate ? i / (attack * Rate) : 1f;
                    float r = i < held ? 1f : 1f - (float)(i - held) / (length - held);
                    Add(at + i, y * amp * shape * a * r);
                }
            }
        }
    }

    private void Bell(int at, double duration, float f, float gain)
    {
        int length = (int)((duration + 1.2) * Rate);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 2.4f) * MathF.Min(1f, i / (0.002f * Rate));
            float index = 2.2f * MathF.Exp(-t * 5f);
            float y = MathF.Sin(2f * MathF.PI * f * t + index * MathF.Sin(2f * MathF.PI * f * 3.5f * t));
            float tail = i > length - 0.05f * Rate ? (length - i) / (0.05f * Rate) : 1f;
            Add(at + i, y * env * gain * tail);
        }
    }

    private void Kick(int at, float gain)
    {
        int length = (int)(0.32f * Rate);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float f = 45f + 85f * MathF.Exp(-t * 28f);
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Exp(-t * 11f) * MathF.Min(1f, i / 48f);
            Add(at + i, MathF.Sin((float)phase) * env * gain);
        }
    }

    private void Snare(int at, float gain)
    {
        int length = (int)(0.22f * Rate);
        float last = 0f;
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float n = Noise();
            float bright = n - last;
            last = n;
            phase += 2 * Math.PI * 190 / Rate;
            float tone = MathF.Sin((float)phase) * MathF.Exp(-t * 30f);
            Add(at + i, (bright * 0.55f * MathF.Exp(-t * 17f) + tone * 0.6f) * gain * MathF.Min(1f, i / 24f));
        }
    }

    private void Hat(int at, float gain)
    {
        int length = (int)(0.06f * Rate);
        float last = 0f;
        for (int i = 0; i < length; i++)
        {
            float n = Noise();
            Add(at + i, (n - last) * 0.5f * MathF.Exp(-(float)i / Rate * 70f) * gain);
            last = n;
        }
    }

    private void Boom(int at, double duration, float f, float gain)
    {
        int length = (int)(duration * Rate);
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 0.02f + 0.25f * MathF.Exp(-t * 9f);
            low += (Noise() - low) * cutoff;
            phase += 2 * Math.PI * f * (0.5f + 0.5f * MathF.Exp(-t * 6f)) / Rate;
            float env = MathF.Exp(-t * 5f) * MathF.Min(1f, i / 96f) * (1f - (float)i / length);
            Add(at + i, (low * 1.6f + MathF.Sin((float)phase) * 0.7f) * env * gain);
        }
    }

    private float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
