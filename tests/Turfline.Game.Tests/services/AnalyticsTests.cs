/*
 * Drives the analytics service through a simulated game host and reads back the file it appends
 * to. The static LogEvent can be called before any component exists, so the tests steer when the
 * start-up check ends and with what status, then compare the file and the log. The status settings
 * are static and have to be set before the component is added.
 */
using System.Text.Json;
using Turfline.Engine;
using Turfline.Game.Services;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Analytics;

namespace Turfline.Game.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_dropped_until_the_service_is_ready_and_then_appended_as_json_lines()
    {
        using var ctx = new AdTestContext();
        var release = new TaskCompletionSource();
        // The unfinished task holds the start-up check open, so the first two events fall before
        // readiness and must leave no line behind.
        FirebaseApp.Settings.Released = release.Task;
        FireBaseManager.LogEvent("BeforeStart");
        new GameObject("Analytics").AddComponent<FireBaseManager>();
        ctx.Host.Frame();
        FireBaseManager.LogEvent("WhileChecking");
        release.SetResult();
        ctx.WaitForLog("Firebase初始化成功");
        FireBaseManager.LogEvent("FreeGemsFinish");
        // A quote in the name proves the escaping: the line has to parse as JSON and give the same
        // name back.
        FireBaseManager.LogEvent("Quote\"Name");

        var lines = File.ReadAllLines(ctx.AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "FreeGemsFinish", "Quote\"Name" }, lines.Select(l => l.GetProperty("name").GetString()));
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(l.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void An_unavailable_service_is_logged_by_its_status_and_every_event_is_dropped()
    {
        using var ctx = new AdTestContext();
        FirebaseApp.Settings.Status = DependencyStatus.UnavailableMissing;
        new GameObject("Analytics").AddComponent<FireBaseManager>();
        Assert.True(ctx.Host.FramesUntilRealTime(() => ctx.Log.Errors.Any(), RealTime.Patience));

        FireBaseManager.LogEvent("RescueGameFinish");
        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableMissing", Assert.Single(ctx.Log.Errors));
        Assert.False(File.Exists(ctx.AnalyticsFile));
        // The analytics start-up is what brings the ad facade into being.
        Assert.True(ctx.Logged("Admob开始初始化"));
    }
}
