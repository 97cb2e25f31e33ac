namespace Turfline.Platform.Analytics;

/// <summary>How the stand-in analytics service starts; tests change it.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>Wall-clock time the dependency check takes.</summary>
    public TimeSpan CheckDelay { get; set; } = TimeSpan.FromMilliseconds(300);

    /// <summary>What the dependency check waits for after its delay before it reports: a test holds it back with this.</summary>
    public Task Released { get; set; } = Task.CompletedTask;

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
}
