using System.Text.Json;
using Turfline.Engine;

namespace Turfline.Platform.Analytics;

/// <summary>
/// Analytics that stay on the machine: each event is appended as one JSON line ("time", "name") to
/// "analytics.jsonl" in the data folder. Nothing is sent anywhere. Safe from any thread.
/// </summary>
public static class FirebaseAnalytics
{
    public const string FileName = "analytics.jsonl";

    private static State S => EngineLoop.Current.Get<State>();

    public static string FilePath => Path.Combine(DataPaths.Root, FileName);

    public static void SetAnalyticsCollectionEnabled(bool enabled) => S.CollectionEnabled = enabled;

    /// <summary>Records the event <paramref name="name"/>; nothing while collection is off.</summary>
    public static void LogEvent(string name)
    {
        var s = S;
        if (!s.CollectionEnabled || string.IsNullOrEmpty(name)) return;
        var line = JsonSerializer.Serialize(new { time = DateTimeOffset.UtcNow.ToString("O"), name }) + "\n";
        lock (s)
        {
            try
            {
                Directory.CreateDirectory(DataPaths.Root);
                File.AppendAllText(FilePath, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not record the analytics event {name} in {FilePath}: {e.Message}");
            }
        }
    }

    // Locked while a line is appended, so that events of two threads never interleave.
    private sealed class State
    {
        public volatile bool CollectionEnabled = true;
    }
}
