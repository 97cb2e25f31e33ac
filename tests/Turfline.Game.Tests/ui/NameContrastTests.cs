/*
 * Checks the colours in which character names are drawn. The first tests call NameColors directly
 * with palette and hand-picked colours and measure the resulting contrast; the last one uses a
 * CombatScreen to see that rows and lines keep the raw team colour on plates while the label takes
 * the adjusted one.
 */
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.UI;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ui;

/// <summary>Names read on any ground: labels in a colour that stands out from their backing by 4.5:1, rows and lines on plates.</summary>
public sealed class NameContrastTests
{
    /// <summary>
    /// Colours travel as hex strings, which gives each palette entry a readable test case of its
    /// own; the test parses them back.
    /// </summary>
    public static TheoryData<string> Palette => new(CharacterColors.CreateDefault().Colors.Select(c => c.roleColor.ToHtmlStringRGBA()));

    [Theory]
    [MemberData(nameof(Palette))]
    public void Every_team_colour_is_drawn_at_a_contrast_of_at_least_4_5_over_the_backing_on_a_white_ground(string rgba)
    {
        Assert.True(Color.TryParseHex(rgba, out var team));
        var drawn = NameColors.Readable(team, NameColors.Backing);

        Assert.True(Color.Contrast(drawn, NameColors.WorstBacking(NameColors.Backing)) >= NameColors.MinimumContrast);
        // Over a black ground the backing is darker still, so the name reads there too.
        Assert.True(Color.Contrast(drawn, NameColors.Backing.WithAlpha(1f) * NameColors.Backing.a) >= NameColors.MinimumContrast);
    }

    [Fact]
    public void A_colour_that_reads_is_kept_and_a_dark_one_is_lightened_keeping_its_hue()
    {
        var red = Color.FromBytes(0xFF, 0x4D, 0x4D);
        Assert.Equal(red, NameColors.Readable(red, NameColors.Backing));

        var navy = Color.FromBytes(0x33, 0x33, 0xFF);
        var drawn = NameColors.Readable(navy, NameColors.Backing);
        Assert.NotEqual(navy, drawn);
        // Red and green start equal at 0x33 and must rise together; if they parted, the hue would
        // shift.
        Assert.True(drawn.b > drawn.r && drawn.r == drawn.g, "still blue");
        // The least lightening that reads: a little less would not.
        Assert.InRange(Color.Contrast(drawn, NameColors.WorstBacking(NameColors.Backing)), 4.5f, 4.6f);
    }

    [Fact]
    public void Rows_and_lines_write_names_in_the_team_colour_itself_drawn_on_plates_and_labels_in_the_readable_colour()
    {
        using var screen = new CombatScreen();
        var navy = new CharacterColor(Color.FromBytes(0x33, 0x33, 0xFF));
        var enemy = screen.Enemies[0];
        enemy.CharacterColor = navy;

        // The markup holds the unlightened 3333FF, although the label below gets a lighter colour
        // for the same character.
        Assert.Equal("<color=#3333FFFF>" + enemy.NickName + "</color>", CharacterMarkup.ColoredName(enemy).ToString());
        Assert.All(screen.Leaderboard.Items, row => Assert.True(row.infoText!.colorRunBackings));
        Assert.All(screen.Bulletin.Items, line => Assert.True(line.infoText!.colorRunBackings));
        // An alpha of 1 lets nothing of the ground through the row's plate.
        Assert.All(screen.Leaderboard.Items, row => Assert.Equal(1f, row.backgroundImage!.color.a));

        var label = enemy.GetComponentInChildren<CharacterNameText>(true)!;
        label.SetName("Navy", navy);
        Assert.Equal(NameColors.Readable(navy.roleColor, NameColors.Backing), label.nameText!.color);
        Assert.Equal(NameColors.Backing, label.backing!.color);
    }
}
