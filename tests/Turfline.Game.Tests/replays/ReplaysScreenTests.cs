/*
 * Checks the list of replays that the home screen opens, by pressing its buttons and reading its
 * rows. Save puts replay files into the library before the game arrives at home, and GameLoop then
 * plays the part of the user. Each press is checked twice: in the library, and in the rows on the
 * screen.
 */
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Composition;
using Turfline.Game.Replays;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Replays;

/// <summary>The Replays screen at home: the recorded matches newest first, kept and deleted from their rows.</summary>
public sealed class ReplaysScreenTests : IDisposable
{
    private readonly GameLoop _game = new();

    public void Dispose() => _game.Dispose();

    private static string Save(int minute, string? knockedOutBy, ReplayEnding ending)
    {
        var start = new DateTime(2027, 1, 2, 20, 0, 0).AddMinutes(minute);
        // The row text comes from these values: 4500 steps at 50 a second show as 1:30, and 7.256
        // shows as 7.26%.
        var header = new ReplayHeader
        {
            Nickname = "Pip",
            StartedAt = (long)(start - DateTime.UnixEpoch).TotalSeconds,
            Steps = 4500,
            Kills = 3,
            BestShare = 7.256f,
            KnockedOutBy = knockedOutBy,
            Ending = ending,
        };
        var track = new SteeringTrack();
        // The track gets as many samples as the header has steps, and the only checkpoint stands
        // at the same last step.
        for (int i = 0; i < header.Steps; i++) track.Add(SteeringSample.Idle);
        string path = ReplayLibrary.NewPath(start, minute);
        ReplayLibrary.Save(path, ReplayFile.Write(header, track.ToBytes(), new[] { new ReplayCheckpoint(4500, 1) }));
        return path;
    }

    /// <summary>
    /// Rows are numbered from 1, while the list of the library starts at 0, so row 2 is List()[1].
    /// </summary>
    private static string RowText(int row) => GameObject.Find("ReplayRowText" + row)!.GetComponent<Text>()!.text;

    [Fact]
    public void The_screen_lists_newest_first_and_keeps_and_deletes_from_the_rows()
    {
        string older = Save(0, "Wren", ReplayEnding.Home);
        // Five minutes newer and without a victor, so it takes row 1, and its text ends with how
        // the match was closed.
        Save(5, null, ReplayEnding.Closed);
        _game.ArriveAt(GameBootstrap.StartScene);
        _game.Click("ReplaysButton");
        _game.Host.Frames(20);

        Assert.Equal("2027-01-02 20:05  ·  1:30  ·  Kills 3  ·  Best 7.26%  ·  Closed mid-match", RowText(1));
        Assert.EndsWith("Knocked out by Wren", RowText(2));
        Assert.Null(GameObject.Find("ReplayRow3"));

        _game.Click("ReplayKeepButton2");
        // Keeping a replay changes its path, so nothing is left at the old one. Its place in the
        // list stays the same.
        Assert.False(File.Exists(older));
        Assert.True(ReplayLibrary.List()[1].Kept);
        Assert.False(GameObject.Find("ReplayKeepButton2")!.GetComponent<Button>()!.interactable);

        _game.Click("ReplayDeleteButton1");
        var left = Assert.Single(ReplayLibrary.List());
        Assert.True(left.Kept);
        // The remaining replay moves up from row 2 to row 1, so the rows must be filled again
        // after a deletion.
        Assert.EndsWith("Knocked out by Wren", RowText(1));
    }
}
