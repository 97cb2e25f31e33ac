using Turfline.Engine;

namespace Turfline.Platform.Analytics;

/// <summary>The analytics service's application: a dependency check that completes on a worker thread, and the default instance.</summary>
public sealed class FirebaseApp
{
    private FirebaseApp()
    {
    }

    /// <summary>The current engine's settings of the dependency check; tests change them.</summary>
    public static AnalyticsSettings Settings
    {
        get => EngineLoop.Current.Get<Holder>().Settings;
        set => EngineLoop.Current.Get<Holder>().Settings = value;
    }

    public static FirebaseApp DefaultInstance => EngineLoop.Current.Get<Holder>().App;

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

    private sealed class Holder
    {
        public AnalyticsSettings Settings = new();
        public readonly FirebaseApp App = new();
    }
}
