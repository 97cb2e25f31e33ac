/*
 * Pins the conversion between a count of seconds from 1970 and a DateTime. A count goes through
 * GetTime and must come back from GetTimeStamp unchanged, ticks below a second are rounded, and a
 * count outside the calendar is logged and replaced by the current time. The last test also builds
 * a host and a log capture, because it checks the logged line.
 */
using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Data;

public class DateTimeExtensionTests
{
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(1_600_000_000L)]
    [InlineData(4_102_444_799L)]
    [InlineData(253_402_300_799L)] // the last second a calendar value can hold
    public void Stamps_round_trip(long stamp)
        => Assert.Equal(stamp, DateTimeExtension.GetTimeStamp(DateTimeExtension.GetTime(stamp, "stamp")));

    /// <summary>
    /// One second is 10,000,000 ticks, so 5,000,000 is 0.5 s and goes to the even 0, while
    /// 15,000,000 (1.5 s) and 25,000,000 (2.5 s) both go to 2. The two largest rows are the same
    /// halves at 4,000,000,000.5 s and 4,000,000,001.5 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4_999_999, 0)]
    [InlineData(5_000_000, 0)]
    [InlineData(5_000_001, 1)]
    [InlineData(15_000_000, 2)]
    [InlineData(25_000_000, 2)]
    [InlineData(-5_000_000, 0)]
    [InlineData(-15_000_000, -2)]
    [InlineData(40_000_000_005_000_000, 4_000_000_000)]
    [InlineData(40_000_000_015_000_000, 4_000_000_002)]
    public void Stamps_round_to_the_nearest_second_with_halves_to_even(long ticksAfterEpoch, long stamp)
        => Assert.Equal(stamp, DateTimeExtension.GetTimeStamp(new DateTime(1970, 1, 1).AddTicks(ticksAfterEpoch)));

    [Theory]
    [InlineData(253_402_300_800L)]
    [InlineData(1_844_674_407_371L)] // times 10^7 wraps round to a valid 448384 ticks unless checked
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void An_out_of_range_stamp_is_logged_and_reads_as_now(long stamp)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The clock is read on both sides of the call, so the fallback time can be checked without
        // a fixed clock.
        var before = DateTime.Now;
        var time = DateTimeExtension.GetTime(stamp, "Record.stamp");
        Assert.InRange(time, before, DateTime.Now);
        Assert.Equal(
            $"The saved time stamp Record.stamp ({stamp} s from 1970) is past the dates a clock can hold; it reads as the current time.",
            Assert.Single(log.Errors));
    }
}
