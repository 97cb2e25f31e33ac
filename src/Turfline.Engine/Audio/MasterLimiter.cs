namespace Turfline.Engine;

/// <summary>
/// The end of the master bus: a look-ahead peak limiter, then the master mute. Peaks are taken at every
/// sample and half-way between samples (a four-point estimate), where a harsh sound peaks higher than
/// any of its samples. The signal is held back by
/// two chunks of <see cref="ChunkFrames"/>, so the gain can reach what the loudest sample of the chunk
/// coming next needs before that sample goes out; between chunk edges the gain moves in straight lines,
/// and it recovers slowly, so that limiting is heard as level, not as distortion. Chunks are counted from
/// the first frame ever rendered, never from a render call, so the output does not depend on how the
/// frames were asked for. Allocates nothing after it is made.
/// </summary>
internal sealed class MasterLimiter
{
    public const int ChunkFrames = 32;

    /// <summary>How far the output lags the mix.</summary>
    public const int LatencyFrames = 2 * ChunkFrames;

    /// <summary>No sample, nor any point half-way between two, leaves above
    /// this (−2 dBFS): the peaks between samples stay under −1 dBFS.</summary>
    public const float Ceiling = 0.794f;

    /// <summary>The mute fades over 5 ms: quick, but never a cut.</summary>
    public const int MuteFrames = 240;

    // Back to full gain over about a tenth of a second once the peaks are gone.
    private const float Recovery = 1f / 150f;

    private readonly float[] _delay = new float[LatencyFrames * 2];
    private int _pos;
    private float _chunkPeak;
    // The last three samples taken in of each channel, oldest first: l0, l1, l2, r0, r1, r2.
    private float _l0, _l1, _l2, _r0, _r1, _r2;
    private float _needNow = 1f;
    private float _gain = 1f;
    private float _gainEnd = 1f;
    private float _gainStep;
    private float _mute = 1f;
    private float _muteTarget = 1f;

    /// <summary>Fades the whole output out (true) or back in (false) over <see cref="MuteFrames"/>.</summary>
    public void Mute(bool mute) => _muteTarget = mute ? 0f : 1f;

    public void Process(Span<float> stereo)
    {
        const float muteStep = 1f / MuteFrames;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            int at = _pos * 2;
            float l = stereo[i], r = stereo[i + 1];
            if (_mute != _muteTarget)
                _mute = _mute < _muteTarget ? MathF.Min(_muteTarget, _mute + muteStep) : MathF.Max(_muteTarget, _mute - muteStep);
            float m = _mute * _gain;
            stereo[i] = _delay[at] * m;
            stereo[i + 1] = _delay[at + 1] * m;
            _delay[at] = l;
            _delay[at + 1] = r;
            float midL = (9f * (_l1 + _l2) - _l0 - l) * (1f / 16f), midR = (9f * (_r1 + _r2) - _r0 - r) * (1f / 16f);
            (_l0, _l1, _l2, _r0, _r1, _r2) = (_l1, _l2, l, _r1, _r2, r);
            float peak = MathF.Max(MathF.Max(MathF.Abs(l), MathF.Abs(r)), MathF.Max(MathF.Abs(midL), MathF.Abs(midR)));
            _chunkPeak = MathF.Max(_chunkPeak, peak);
            _gain += _gainStep;
            if (++_pos % ChunkFrames == 0) NextChunk();
            if (_pos == LatencyFrames) _pos = 0;
        }
    }

    // The chunk that goes out next was already measured (its need is _needNow); the one just taken in is
    // the next after it. The gain ends the coming chunk at or below what both need, so it is low enough
    // throughout the one and already there when the other starts.
    private void NextChunk()
    {
        float needNext = _chunkPeak > Ceiling ? Ceiling / _chunkPeak : 1f;
        _chunkPeak = 0f;
        // The ramp's last step lands where it was aimed, not a rounding above it.
        _gain = _gainEnd;
        _gainEnd = MathF.Min(MathF.Min(_needNow, needNext), _gain + (1f - _gain) * Recovery);
        _needNow = needNext;
        _gainStep = (_gainEnd - _gain) / ChunkFrames;
    }
}
