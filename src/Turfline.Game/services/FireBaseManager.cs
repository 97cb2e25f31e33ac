using Turfline.Engine;
using Turfline.Platform.Analytics;

namespace Turfline.Game.Services;

/// <summary>
/// Starts the analytics service and forwards named events to it. Its start-up is also what brings the ad
/// facade into being. The service reports ready on a worker thread, which only publishes the handle.
/// </summary>
public class FireBaseManager : MonoBehaviour
{
    private static readonly object Gate = new();
    private static FirebaseApp? fireBase;

    // Bumped by Forget, so a check still in flight from before it can neither publish nor log afterwards;
    // nor can one whose engine has been replaced (a new run of the game).
    private static int generation;

    protected override void Start()
    {
        _ = AdManager.shared;
        int started;
        lock (Gate) started = generation;
        var engine = EngineLoop.Current;
        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            lock (Gate)
            {
                if (generation != started || EngineLoop.Current != engine) return;
                FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
                var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
                if (status == DependencyStatus.Available)
                {
                    // One atomic store: events logged before it are dropped, none after it are.
                    Volatile.Write(ref fireBase, FirebaseApp.DefaultInstance);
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
        if (Volatile.Read(ref fireBase) is null) return;
        FirebaseAnalytics.LogEvent(log);
    }

    /// <summary>Forgets the service, as at process start (tests).</summary>
    internal static void Forget()
    {
        lock (Gate)
        {
            generation++;
            Volatile.Write(ref fireBase, null);
        }
    }
}
