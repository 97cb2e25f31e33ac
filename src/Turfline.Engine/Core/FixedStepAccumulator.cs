namespace Turfline.Engine;

/// <summary>
/// Turns frame times into a whole number of fixed steps. Time is counted in whole microseconds, so a
/// run of equal frames always yields the same steps; a long frame owes at most <see cref="MaxSteps"/>
/// steps and the rest of its time is dropped (see <see cref="DroppedSeconds"/>) rather than carried into
/// a spiral of catch-up.
/// </summary>
public sealed class FixedStepAccumulator
{
    private readonly long _stepMicros;
    private long _owedMicros;
    private long _droppedMicros;

    public FixedStepAccumulator(double stepSeconds, int maxSteps = 5)
        : this(Micros(stepSeconds), maxSteps, 0)
    {
    }

    private FixedStepAccumulator(long stepMicros, int maxSteps, long owedMicros)
    {
        _stepMicros = Math.Max(1, stepMicros);
        MaxSteps = maxSteps;
        _owedMicros = owedMicros;
    }

    public int MaxSteps { get; }

    /// <summary>Time the last <see cref="Advance"/> dropped because of the cap, in seconds.</summary>
    public double DroppedSeconds => _droppedMicros / 1e6;

    /// <summary>The same accumulator with another step length; the time owed so far is kept.</summary>
    public FixedStepAccumulator WithStep(double stepSeconds) => new(Micros(stepSeconds), MaxSteps, _owedMicros);

    /// <summary>Adds a frame's scaled time and returns how many steps it owes.</summary>
    public int Advance(double frameSeconds)
    {
        _droppedMicros = 0;
        if (frameSeconds > 0) _owedMicros += Micros(frameSeconds);
        long steps = _owedMicros / _stepMicros;
        if (steps > MaxSteps)
        {
            _droppedMicros = _owedMicros - MaxSteps * _stepMicros;
            _owedMicros = 0;
            return MaxSteps;
        }
        _owedMicros -= steps * _stepMicros;
        return (int)steps;
    }

    private static long Micros(double seconds) => (long)Math.Round(seconds * 1e6);
}
