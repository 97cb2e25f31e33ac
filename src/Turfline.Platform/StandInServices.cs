using Turfline.Platform.Ads;
using Turfline.Platform.Analytics;

namespace Turfline.Platform;

/// <summary>Settings that span every stand-in service.</summary>
public static class StandInServices
{
    /// <summary>
    /// The stand-ins answer as soon as their worker threads get to it, without their network-like delays:
    /// a headless run faster than the wall clock would otherwise see ads load at random points of its play.
    /// </summary>
    public static void AnswerWithoutDelay()
    {
        MobileAds.Settings.LoadDelay = TimeSpan.Zero;
        VideoAds.Settings.LoadDelay = TimeSpan.Zero;
        FirebaseApp.Settings.CheckDelay = TimeSpan.Zero;
    }
}
