using Turfline.Engine;
using Turfline.Platform.Analytics;

namespace Turfline.Game.Services;

/// <summary>
/// Starts the analytics service and forwards named events to it. Its start-up is also what brings the ad
/// facade into being. The service reports ready on a worker thread, which only publishes the handle.
/// </summary>
public class FireBaseManager : MonoBehaviour
{
    private static Service S => EngineLoop.Current.Get<Service>();

    protected override void Start()
    {
        _ = AdManager.shared;
        var engine = EngineLoop.Current;
        var service = S;
        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            lock (service)
            {
                // A check whose engine has been replaced (a new run of the game) neither publishes nor logs.
                if (engine.Ended) return;
                FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
                var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
                if (status == DependencyStatus.Available)
                {
                    // One atomic store: events logged before it are dropped, none after it are.
                    Volatile.Write(ref service.App, FirebaseApp.DefaultInstance);
                    Log.Info("Firebase初始化成功");
                }
                else
                {
                    Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
                }
            }
        }, TaskScheduler.Default);
    }

    /// <summary>Logs the analytics event <paramref name="log"/>; dropped while the service is not ready.</summary>
    public static void LogEvent(string log)
    {
        if (Volatile.Read(ref S.App) is null) return;
        FirebaseAnalytics.LogEvent(log);
    }

    // The current engine's handle of the service, published once its check has passed; locked while the check's answer is taken.
    private sealed class Service
    {
        public FirebaseApp? App;
    }
}
