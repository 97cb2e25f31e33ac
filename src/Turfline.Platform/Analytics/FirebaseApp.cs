namespace Turfline.Platform.Analytics;

/// <summary>The analytics service's application: a dependency check that completes on a worker thread, and the default instance.</summary>
public sealed class FirebaseApp
{
    private FirebaseApp()
    {
    }

    public static AnalyticsSettings Settings { get; set; } = new();

    public static FirebaseApp DefaultInstance { get; } = new();

    /// <summary>Checks (and, on a phone, would fix) what the service needs; the task completes off the main thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var settings = Settings;
        return Task.Run(async () =>
        {
            await Task.Delay(settings.CheckDelay).ConfigureAwait(false);
            await settings.Released.ConfigureAwait(false);
            return settings.Status;
        });
    }
}
