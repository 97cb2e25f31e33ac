/*
 * Feeds known step costs to StepTimings and compares its summary with exact figures, allowing for
 * the rounding of its buckets in the percentiles but hardly any in the maximum.
 */
namespace Turfline.App.Tests.Headless;

public sealed class StepTimingsTests
{
    [Fact]
    public void Percentiles_stay_within_the_bucket_precision_of_the_exact_ones()
    {
        var random = new Random(7);
        var costs = new double[20_000];
        // The exponent runs from -3 to 9, so costs spread from about 0.05 to 8100 and many sizes
        // of bucket are tried.
        for (int i = 0; i < costs.Length; i++) costs[i] = Math.Exp(random.NextDouble() * 12 - 3);
        var timings = new StepTimings(0);
        foreach (var c in costs) timings.Add(c);
        var sorted = costs.Order().ToArray();

        var summary = timings.Summary();
        Assert.Equal(Math.Round(costs.Average(), 2), summary["mean"], 1);
        Assert.Equal(sorted[^1], summary["max"], 2);
        Assert.InRange(summary["p50"], sorted[9_999] * 0.985, sorted[9_999] * 1.015);
        Assert.InRange(summary["p99"], sorted[19_799] * 0.985, sorted[19_799] * 1.015);
    }

    [Theory]
    [InlineData(new[] { 0.0 }, 0.0)]
    [InlineData(new[] { 0.5, 0.5, 0.5 }, 0.5)]
    [InlineData(new[] { 40.0, 40.0 }, 40.0)]
    [InlineData(new[] { 86_400e6 }, 86_400e6)]
    public void A_single_cost_reads_back_as_itself(double[] costs, double expected)
    {
        var timings = new StepTimings(0);
        foreach (var c in costs) timings.Add(c);
        var summary = timings.Summary();
        // The extra 0.01 gives the zero cost a range; one per cent of 0 would leave none.
        Assert.InRange(summary["p50"], expected * 0.99 - 0.01, expected * 1.01 + 0.01);
        Assert.Equal(expected, summary["max"], 2);
    }

    [Fact]
    public void Hitches_count_only_after_the_settling_steps_and_only_above_two_milliseconds()
    {
        var timings = new StepTimings(settleSteps: 2);
        // The first two 9000s are settling steps, 2000 is not above the limit and NaN is not slow,
        // which leaves 2000.5 and 19000. All seven still count as steps.
        foreach (var c in new[] { 9000.0, 9000, 2000, 2000.5, 50, double.NaN, 19_000 }) timings.Add(c);
        Assert.Equal(2, timings.SlowAfterSettling);
        Assert.Equal(7, timings.Count);
    }
}
