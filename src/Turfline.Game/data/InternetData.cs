/*
 * Pairs a saved whole-second stamp with an unsaved DateTime, converted from it on first read.
 */
namespace Turfline.Game.Data;

/// <summary>The saved time stamp of the next connectivity check.</summary>
public class InternetData : DataProviderSaved
{
    public long nextCheckInternetTime;

    private DateTime? _nextCheckTime;

    public static InternetData Create()
    {
        var data = new InternetData();
        data.Initiailize();
        return data;
    }

    public override void Initiailize() => ReadFromJson();

    internal DateTime NextCheckTime
    {
        // Cached, so an out-of-range stamp is logged once and its fallback, the current time,
        // stays fixed.
        get => _nextCheckTime
            ??= DateTimeExtension.GetTime(nextCheckInternetTime, $"{nameof(InternetData)}.{nameof(nextCheckInternetTime)}");
        set
        {
            _nextCheckTime = value;
            // Rounded here, so after a reload the time may differ by up to half a second.
            nextCheckInternetTime = DateTimeExtension.GetTimeStamp(value);
        }
    }
}
