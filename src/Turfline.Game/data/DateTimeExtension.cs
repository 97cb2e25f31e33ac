using Turfline.Engine;

namespace Turfline.Game.Data;

/// <summary>
/// Saved time stamps: whole seconds since 1970-01-01 00:00:00 of the same clock as the time given,
/// with no time-zone conversion, so local clock readings give local-clock stamps.
/// </summary>
public static class DateTimeExtension
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>Seconds from the epoch to <paramref name="time"/>, to the nearest whole second, halves to even.</summary>
    public static long GetTimeStamp(DateTime time)
    {
        // Decimal keeps every tick exact, so a stamp that is exactly half-way always rounds to even.
        decimal seconds = (decimal)(time.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }

    /// <summary>
    /// The epoch plus <paramref name="timeStamp"/> seconds; the current local time when out of range, logged
    /// under <paramref name="field"/>, the saved member the stamp came from.
    /// </summary>
    public static DateTime GetTime(long timeStamp, string field)
    {
        try
        {
            // Checked: a huge stamp must not wrap round into an in-range but wrong time.
            return Epoch.AddTicks(checked(timeStamp * TimeSpan.TicksPerSecond));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            Log.Error($"The saved time stamp {field} ({timeStamp} s from 1970) is past the dates a clock " +
                $"can hold; it reads as the current time.");
            return DateTime.Now;
        }
    }
}
