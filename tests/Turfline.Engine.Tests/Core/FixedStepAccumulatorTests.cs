/*
 * Checks how FixedStepAccumulator turns frame lengths into whole steps, carries the remainder and
 * caps a long frame at five. Advance changes the accumulator, so the order of calls matters.
 */
using Turfline.Engine;

namespace Turfline.Engine.Tests.Core;

public class FixedStepAccumulatorTests
{
    [Theory]
    [InlineData(new[] { 0.02 }, new[] { 1 })]
    [InlineData(new[] { 0.01, 0.01, 0.01 }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.05, 0.05 }, new[] { 2, 3 })]
    [InlineData(new[] { 0.0, -1.0 }, new[] { 0, 0 })]
    [InlineData(new[] { 1.0, 0.02 }, new[] { 5, 1 })] // a long frame owes at most five, the rest is dropped
    public void Frames_owe_whole_steps(double[] frames, int[] expected)
    {
        var acc = new FixedStepAccumulator(0.02);
        // ToArray calls Advance once per frame, in order; enumerating the query twice would
        // advance it twice.
        var steps = frames.Select(acc.Advance).ToArray();
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void A_new_step_length_keeps_the_time_owed_and_the_cap_reports_what_it_dropped()
    {
        var acc = new FixedStepAccumulator(0.02);
        Assert.Equal(1, acc.Advance(0.03));
        acc = acc.WithStep(0.04);
        Assert.Equal(1, acc.Advance(0.03)); // 0.01 carried + 0.03
        Assert.Equal(0.0, acc.DroppedSeconds);
        // 0.5 s owes twelve steps of 0.04 s; five run, using 0.2 s, and the other 0.3 s is
        // dropped.
        Assert.Equal(5, acc.Advance(0.5));
        Assert.Equal(0.3, acc.DroppedSeconds, 9);
    }
}
