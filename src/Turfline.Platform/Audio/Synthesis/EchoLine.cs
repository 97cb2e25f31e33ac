using Turfline.Engine;

namespace Turfline.Platform.Audio.Synthesis;

/// <summary>
/// A feedback echo run over a sound piece by piece, in order: repeats a delay apart, each
/// <c>feedback</c> as loud as the last; in stereo each repeat crosses to the other side, which widens
/// what it echoes. It keeps one delay and one frame of its line, whatever the length of the sound.
/// </summary>
public sealed class EchoLine
{
    private readonly int _delay;
    private readonly int _channels;
    private readonly float _feedback;
    private readonly float _mix;
    private readonly float[] _line;
    private long _at;

    public EchoLine(double delaySeconds, float feedback, float mix, int channels)
    {
        _channels = Math.Clamp(channels, 1, 2);
        _delay = Math.Max(1, (int)(delaySeconds * SoundSystem.SampleRate)) * _channels;
        (_feedback, _mix) = (feedback, mix);
        // A right sample reads the left one of its frame, hence the frame beyond the delay.
        _line = new float[_delay + _channels];
    }

    public void Reset()
    {
        Array.Clear(_line);
        _at = 0;
    }

    /// <summary>Mixes the echo into the next samples of the sound, interleaved.</summary>
    public void Process(Span<float> samples)
    {
        int length = _line.Length;
        for (int k = 0; k < samples.Length; k++, _at++)
        {
            long from = _channels == 2 ? (_at - _delay) ^ 1 : _at - _delay;
            float wet = _at < _delay ? 0f : _line[from % length] * _feedback;
            _line[_at % length] = samples[k] + wet;
            samples[k] += wet * _mix;
        }
    }
}
