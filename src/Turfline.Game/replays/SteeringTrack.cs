namespace Turfline.Game.Replays;

/// <summary>
/// The player's steering of a match, one <see cref="SteeringSample"/> a physics step, kept as runs of equal
/// samples: each run is the change from the last run's value and the run's length, both as variable-length
/// integers, so a stick held still or let go costs a byte or two however long. Adding a sample writes into
/// room made ahead for half an hour of play, so a warm step allocates nothing.
/// </summary>
public sealed class SteeringTrack
{
    // Half an hour of an autopilot that turns every step: about two bytes a step.
    private const int RoomAhead = 200_000;

    private byte[] _bytes;
    private int _length;
    private int _runValue;
    private int _runLength;
    private int _lastWritten;

    public SteeringTrack(int capacity = RoomAhead) => _bytes = new byte[capacity];

    /// <summary>Steps recorded.</summary>
    public int Steps { get; private set; }

    public void Add(int sample)
    {
        // Idle is -1: coded as 0, so every value is small and non-negative.
        int value = sample + 1;
        Steps++;
        if (_runLength > 0 && value == _runValue)
        {
            _runLength++;
            return;
        }
        if (_runLength > 0) WriteRun();
        _runValue = value;
        _runLength = 1;
    }

    /// <summary>The runs so far, the open one included, ready for the file.</summary>
    public byte[] ToBytes()
    {
        var done = new byte[_length + 10];
        _bytes.AsSpan(0, _length).CopyTo(done);
        int n = _length;
        if (_runLength > 0)
        {
            n = Varint.Write(done, n, Varint.ZigZag(_runValue - _lastWritten));
            n = Varint.Write(done, n, (uint)(_runLength - 1));
        }
        Array.Resize(ref done, n);
        return done;
    }

    /// <summary>Every step's sample from <paramref name="runs"/>, which must add up to <paramref name="steps"/>.</summary>
    /// <exception cref="InvalidDataException">the runs are damaged or do not add up</exception>
    public static int[] Decode(ReadOnlySpan<byte> runs, int steps)
    {
        var samples = new int[steps];
        int at = 0, filled = 0, value = 0;
        while (at < runs.Length)
        {
            value += Varint.UnZigZag(Varint.Read(runs, ref at));
            long length = (long)Varint.Read(runs, ref at) + 1;
            if (value < 0 || value > SteeringSample.Turn || filled + length > steps)
                throw new InvalidDataException("the steering does not fit the match's length");
            samples.AsSpan(filled, (int)length).Fill(value - 1);
            filled += (int)length;
        }
        if (filled != steps) throw new InvalidDataException("the steering ends before the match does");
        return samples;
    }

    private void WriteRun()
    {
        if (_length + 10 > _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _length = Varint.Write(_bytes, _length, Varint.ZigZag(_runValue - _lastWritten));
        _length = Varint.Write(_bytes, _length, (uint)(_runLength - 1));
        _lastWritten = _runValue;
    }
}
