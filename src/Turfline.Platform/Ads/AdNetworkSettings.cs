namespace Turfline.Platform.Ads;

/// <summary>How a stand-in ad network behaves: how long its loads take and whether they fail.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Wall-clock time from a load request to its answer, as over a network.</summary>
    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromMilliseconds(800);

    /// <summary>Every load fails with <see cref="FailureMessage"/> (no fill).</summary>
    public bool FailLoads { get; set; }

    public string FailureMessage { get; set; } = "No fill";
}
