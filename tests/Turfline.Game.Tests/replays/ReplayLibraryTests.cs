/*
 * Checks which replays ReplayLibrary drops when new ones are saved. Save writes a replay without
 * steps, dated by a minute number, so a higher number means a newer match. The test keeps the
 * oldest one, saves more than the limit allows, and looks at what List returns.
 */
using Turfline.Engine;
using Turfline.Game.Replays;

namespace Turfline.Game.Tests.Replays;

/// <summary>The replays folder keeps the newest 50 and every kept one.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string Save(int minute)
    {
        var start = new DateTime(2027, 1, 1, 10, 0, 0).AddMinutes(minute);
        var header = new ReplayHeader { StartedAt = (long)(start - DateTime.UnixEpoch).TotalSeconds };
        string path = ReplayLibrary.NewPath(start, minute);
        Assert.True(
            ReplayLibrary.Save(path, ReplayFile.Write(header, new SteeringTrack().ToBytes(), new[] { new ReplayCheckpoint(0, 1) })));
        return path;
    }

    [Fact]
    public void Older_replays_beyond_the_newest_fifty_go_unless_kept()
    {
        // Keep returns the path the replay has afterwards, and that path is the one to use from
        // here on.
        string kept = ReplayLibrary.Keep(Save(0));
        string oldest = Save(1);
        // Saves KeepNewest more, which with the oldest makes one too many. The kept replay does
        // not count towards the limit, so the list ends up with KeepNewest + 1 entries.
        for (int i = 2; i < 2 + ReplayLibrary.KeepNewest; i++) Save(i);

        var list = ReplayLibrary.List();
        Assert.Equal(ReplayLibrary.KeepNewest + 1, list.Count);
        Assert.DoesNotContain(list, e => e.Path == oldest);
        // The kept replay has the earliest start, so it comes last.
        Assert.Equal(kept, list[^1].Path);
        Assert.True(list[^1].Kept);
        Assert.True(list[0].Header.StartedAt > list[1].Header.StartedAt, "newest first");

        ReplayLibrary.Delete(kept);
        Assert.Equal(ReplayLibrary.KeepNewest, ReplayLibrary.List().Count);
    }
}
