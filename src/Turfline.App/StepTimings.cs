namespace Turfline.App;

/// <summary>
/// The cost of each physics step (with its share of frame work), in a histogram of fixed size, so that a
/// run of a day takes the memory of a run of a minute. Buckets grow by a 64th of each power of two, so a
/// percentile is read within 1.6% of the true cost; the mean and the worst are kept exactly.
/// </summary>
public sealed class StepTimings
{
    /// <summary>A step slower than this is a hitch a player can feel at 50 steps a second.</summary>
    public const double SlowMicros = 2000;

    private const int SubBuckets = 64;
    private const int Octaves = 40;
    // Costs are counted in 1/64 µs: the finest bucket is that wide, the last reaches days.
    private const double Unit = 1.0 / SubBuckets;
    // Costs past the last bucket's lower edge count in it; worked out once, not at every step.
    private static readonly double LastLower = Lower(Octaves * SubBuckets - 1);

    private readonly long[] _counts = new long[Octaves * SubBuckets];
    private readonly long _settleSteps;
    private double _sum;
    private double _max;

    /// <param name="settleSteps">steps at the start of the run not counted by <see cref="SlowAfterSettling"/></param>
    public StepTimings(long settleSteps) => _settleSteps = settleSteps;

    public long Count { get; private set; }

    /// <summary>Steps slower than <see cref="SlowMicros"/> after the first <c>settleSteps</c>.</summary>
    public long SlowAfterSettling { get; private set; }

    public void Add(double micros)
    {
        if (!(micros >= 0)) micros = 0;
        if (Count >= _settleSteps && micros > SlowMicros) SlowAfterSettling++;
        Count++;
        _sum += micros;
        if (micros > _max) _max = micros;
        _counts[Bucket(micros)]++;
    }

    /// <summary>Mean, median, 99th percentile and worst, in microseconds rounded to hundredths.</summary>
    public Dictionary<string, double> Summary()
    {
        bool any = Count > 0;
        return new Dictionary<string, double>
        {
            ["mean"] = any ? Math.Round(_sum / Count, 2) : 0,
            ["p50"] = any ? Math.Round(Math.Min(Percentile(0.50), _max), 2) : 0,
            ["p99"] = any ? Math.Round(Math.Min(Percentile(0.99), _max), 2) : 0,
            ["max"] = Math.Round(_max, 2),
        };
    }

    /// <summary>The nearest-rank percentile, as the middle of its bucket.</summary>
    private double Percentile(double p)
    {
        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return (Lower(i) + Lower(i + 1)) / 2 * Unit;
        }
        return _max;
    }

    // Below 64 units a bucket is one unit wide; from there each power of two is cut into 64 equal buckets.
    private static int Bucket(double micros)
    {
        double units = Math.Min(micros / Unit, LastLower);
        if (units < SubBuckets) return (int)units;
        int octave = Math.ILogB(units) - 5;
        return octave * SubBuckets + (int)Math.ScaleB(units, 1 - octave) - SubBuckets;
    }

    private static double Lower(int bucket)
    {
        if (bucket < SubBuckets) return bucket;
        int octave = bucket / SubBuckets;
        return Math.ScaleB(SubBuckets + bucket % SubBuckets, octave - 1);
    }
}
