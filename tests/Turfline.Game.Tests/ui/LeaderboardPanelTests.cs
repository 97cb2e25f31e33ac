/*
 * Checks what the leaderboard's rows show after an update event. Each test builds its own
 * CombatScreen, has Arrange write names, scores and zero kills onto that screen's characters and
 * refill its character list, then broadcasts OnUpdateLeaderboard and reads the panel's rows. A
 * test that changes a score or kill count afterwards broadcasts again before it looks at the rows.
 */
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ui;

public sealed class LeaderboardPanelTests
{
    /// <summary>
    /// The match's characters in arrival order as "name:score" ("Me" is the player; leaving it out is the
    /// player's death), then the six rows' shown texts, a null row being hidden.
    /// </summary>
    public static TheoryData<string, string[]> Rankings => new()
    {
        // Equal scores keep the order of arrival; the player among the leaders hides the last row and
        // rows without a character are left alone.
        { "E0:10 E1:5 E2:10 Me:1", new[] { "#1 10.00% E0", "#2 10.00% E2", "#3 5.00% E1", "#4 1.00% Me", "", null! } },
        { "E0:20 E1:19 Me:18 E2:17 E3:16 E4:15 E5:14",
            new[] { "#1 20.00% E0", "#2 19.00% E1", "#3 18.00% Me", "#4 17.00% E2", "#5 16.00% E3", null! } },
        // Just below the leaders and further down, the player's own row shows the player's rank.
        { "Me:1 E0:20 E1:19 E2:18 E3:17 E4:16",
            new[] { "#1 20.00% E0", "#2 19.00% E1", "#3 18.00% E2", "#4 17.00% E3", "#5 16.00% E4", "#6 1.00% Me" } },
        { "E0:20 E1:19 E2:18 E3:17 E4:16 E5:15 Me:2 E6:1",
            new[] { "#1 20.00% E0", "#2 19.00% E1", "#3 18.00% E2", "#4 17.00% E3", "#5 16.00% E4", "#7 2.00% Me" } },
        { "E0:20 E1:19 E2:18 E3:17 E4:16 E5:15",
            new[] { "#1 20.00% E0", "#2 19.00% E1", "#3 18.00% E2", "#4 17.00% E3", "#5 16.00% E4", null! } },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void Rows_rank_by_share_and_keep_the_last_for_the_player_when_not_a_leader(string characters, string?[] rows)
    {
        using var screen = new CombatScreen();
        var panel = screen.Leaderboard;
        // Checked before the broadcast, so the later check proves that the update event is what
        // brings the panel up.
        Assert.False(panel.gameObject.activeSelf);
        Arrange(screen, characters);

        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);

        Assert.True(panel.gameObject.activeSelf);
        // A hidden row becomes null while an active row without text gives "", which keeps the two
        // apart: with four characters the fifth row is "" and the sixth null. The expected texts
        // hold no colour or bold tags, unlike the raw infoText.text compared in the next test.
        Assert.Equal(rows, panel.Items.Select(r => r.gameObject.activeSelf ? CombatScreen.Shown(r.infoText) : null).ToArray());
    }

    [Theory]
    [InlineData(0, "#1 12.50% <color=#FF4D4DFF>E0</color>")]
    [InlineData(2, "#1 12.50% <color=#FF4D4DFF>E0</color> {Kill}:2")]
    public void A_row_colours_the_nickname_and_counts_kills_only_when_there_are_some(int kills, string expected)
    {
        using var screen = new CombatScreen();
        // The player ranks second here, so row 0 belongs to an enemy and its text carries no bold
        // tag.
        Arrange(screen, "E0:12.5 Me:1");
        var leader = screen.Characters[0];
        leader.CharacterColor = new CharacterColor(Color.FromBytes(0xFF, 0x4D, 0x4D));
        leader.KillCount = kills;

        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);

        // Attribute arguments must be constants, so the kill label is a placeholder filled in at
        // run time from the current language. The zero-kill case has no placeholder and is
        // compared as written.
        Assert.Equal(expected.Replace("{Kill}", LocalizationManager.GetTranslation("Kill")), screen.Leaderboard.Items[0].infoText!.text);
    }

    [Theory]
    [InlineData("E0:20 Me:18 E1:17", 1)]                                        // among the leaders
    [InlineData("E0:20 E1:19 E2:18 E3:17 E4:16 E5:15 Me:2", 5)]                // in its own last row
    [InlineData("Me:30 E0:20", 0)]                                              // first
    public void The_players_row_is_marked_and_bold_wherever_it_stands(string characters, int playerRow)
    {
        using var screen = new CombatScreen();
        Arrange(screen, characters);

        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);

        var items = screen.Leaderboard.Items;
        for (int i = 0; i < items.Length; i++)
        {
            // The mark's activeSelf is its own flag and can stay true under a hidden row, so a
            // mark counts only if its row is active too.
            bool marked = items[i].gameObject.activeSelf && items[i].playerMark!.gameObject.activeSelf;
            Assert.Equal(i == playerRow, marked);
        }
        Assert.StartsWith("<b>", items[playerRow].infoText!.text);
        // One other row is sampled to show that bold is the player's alone: row 1 when the player
        // leads, otherwise row 0.
        Assert.DoesNotContain("<b>", items[playerRow == 0 ? 1 : 0].infoText!.text);

        // When the player falls behind, the mark leaves the row it held.
        if (playerRow != 0) return;
        // A score of 1 against E0's 20 drops the player from first to second, so row 0 passes to
        // E0.
        screen.Player.Score = 1f;
        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);
        Assert.False(items[0].playerMark!.gameObject.activeSelf);
    }

    [Fact]
    public void A_row_keeps_its_text_while_nothing_it_shows_changes()
    {
        using var screen = new CombatScreen();
        Arrange(screen, "E0:20 Me:18");
        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);
        var row = screen.Leaderboard.Items[0];
        string first = row.infoText!.text;

        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);
        // Same compares references: a rebuilt string with equal characters would fail, so the
        // second update must leave the row's text untouched.
        Assert.Same(first, row.infoText.text);

        screen.Characters[0].KillCount = 1;
        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);
        Assert.NotEqual(first, row.infoText.text);
    }

    /// <summary>
    /// Turns "E2:10 Me:1" into Enemies[2] with score 10 followed by the player with score 1. The
    /// order of entries becomes the order of arrival, which decides ties.
    /// </summary>
    private static void Arrange(CombatScreen screen, string characters)
    {
        var list = new List<Character>();
        foreach (var entry in characters.Split(' '))
        {
            var parts = entry.Split(':');
            // The digits after the first letter index screen.Enemies, so the screen needs at least
            // seven enemies for the cases that use E6.
            Character c = parts[0] == "Me" ? screen.Player : screen.Enemies[int.Parse(parts[0][1..])];
            c.NickName = parts[0];
            // The invariant culture makes "12.5" parse alike on machines that write decimals with
            // a comma.
            c.Score = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            c.KillCount = 0;
            list.Add(c);
        }
        // Characters the string doesn't name drop out of the list, which is how a case without
        // "Me" stands for a dead player.
        screen.Characters.Clear();
        screen.Characters.AddRange(list);
    }
}
