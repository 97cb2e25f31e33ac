namespace Turfline.Engine;

/// <summary>
/// Turns frame times into a whole number of fixed steps. Time is counted in whole microseconds, so a
/// run of equal frames always yields the same steps; a long frame owes at most <see cref="MaxSteps"/>
/// steps and the rest of its time is dropped rather than carried into a spiral of catch-up.
/// </summary>
public sealed class FixedStepAccumulator
{
    private readonly long _stepMicros;
    private long _owedMicros;

    public FixedStepAccumulator(double stepSeconds, int maxSteps = 5)
    {
        _stepMicros = Math.Max(1, (long)Math.Round(stepSeconds * 1e6));
        MaxSteps = maxSteps;
    }

    public int MaxSteps { get; }

    /// <summary>Adds a frame's scaled time and returns how many steps it owes.</summary>
    public int Advance(double frameSeconds)
    {
        if (frameSeconds > 0) _owedMicros += (long)Math.Round(frameSeconds * 1e6);
        long steps = _owedMicros / _stepMicros;
        if (steps > MaxSteps)
        {
            _owedMicros = 0;
            return MaxSteps;
        }
        _owedMicros -= steps * _stepMicros;
        return (int)steps;
    }
}
