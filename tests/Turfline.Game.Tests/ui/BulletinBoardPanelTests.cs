/*
 * Broadcasts arrivals and deaths on the event bus during a simulated match and reads the lines the
 * bulletin board then shows. The first test checks wording, colours and bold text after Cast has
 * given three characters fixed names and colours; Terms fills in the translated words. The second
 * checks how the board reuses its line objects when full and how long a line lives.
 */
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ui;

public sealed class BulletinBoardPanelTests
{
    /// <summary>
    /// These colours are the byte values set in Cast, with FF for full opacity, and the two places
    /// must change together.
    /// </summary>
    private const string Me = "<color=#FF4D4DFF>Me</color>";
    private const string E0 = "<color=#35C0FFFF>E0</color>";
    private const string E1 = "<color=#4CD964FF>E1</color>";

    /// <summary>An event ("spawn E0", "E0 kills E1", with Me the player) and the line it shows; {Term} is the term's text.</summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "spawn E0", E0 + " {EnterGame}" },
        { "Me kills E0", "<b>" + Me + " {Kill2} " + E0 + "</b>" },
        { "E0 kills Me", "<b>" + E0 + " {Kill2} " + Me + "</b>" },
        { "E0 kills E1", E0 + " {Kill2} " + E1 },
        { "E0 kills E0", E0 + " {Suicide}" },
        { "Me kills Me", Me + " {Suicide}" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Arrivals_knockouts_and_self_kills_read_in_the_characters_colours(string happening, string expected)
    {
        using var screen = new CombatScreen();
        var cast = Cast(screen);
        var words = happening.Split(' ');

        // A death carries the killer first and the victim second. The same character in both
        // places is what makes a line a suicide, as in "E0 kills E0".
        if (words[0] == "spawn") EventCenter.Broadcast(EventDefine.OnCharacterSpawn, cast[words[1]]);
        else EventCenter.Broadcast(EventDefine.OnCharacterDeath, cast[words[0]], cast[words[2]]);

        var line = Assert.Single(screen.ShownLines);
        Assert.Equal(Terms(expected), line.infoText!.text);
    }

    [Fact]
    public void A_sixth_line_overwrites_the_last_line_object_which_then_lives_its_full_time()
    {
        using var screen = new CombatScreen();
        var board = screen.Bulletin;
        var enemies = screen.Enemies;
        // Five arrivals fill the board, so the next one has no free line object.
        for (int i = 0; i < 5; i++) EventCenter.Broadcast(EventDefine.OnCharacterSpawn, enemies[i]);
        string oldest = board.Items[0].infoText!.text;
        screen.RunSeconds(3);

        EventCenter.Broadcast(EventDefine.OnCharacterSpawn, enemies[5]);

        var last = board.Items[^1];
        Assert.Contains(enemies[5].NickName, last.infoText!.text);
        Assert.Equal(oldest, board.Items[0].infoText!.text);
        Assert.Same(last, screen.ShownLines[^1]);
        Assert.Equal(5, screen.ShownLines.Count);

        // Past the first lines' time: they fade out and go, the overwritten one stays in full.
        screen.RunSeconds(2.5);
        // The first lines are now 5.5 seconds old but the overwritten one only 2.5, so it must not
        // share their fade. At 6.5 seconds they are gone, and it goes during the last wait.
        Assert.Equal(1f, last.infoText.color.a);
        screen.RunSeconds(1);
        Assert.Equal(new[] { last }, screen.ShownLines);
        screen.RunSeconds(5);
        Assert.Empty(screen.ShownLines);
    }

    private static Dictionary<string, Character> Cast(CombatScreen screen)
    {
        var cast = new Dictionary<string, Character>
        {
            ["Me"] = screen.Player,
            ["E0"] = screen.Enemies[0],
            ["E1"] = screen.Enemies[1],
        };
        var colors = new Dictionary<string, Color>
        {
            ["Me"] = Color.FromBytes(0xFF, 0x4D, 0x4D),
            ["E0"] = Color.FromBytes(0x35, 0xC0, 0xFF),
            ["E1"] = Color.FromBytes(0x4C, 0xD9, 0x64),
        };
        // Names and colours are set before any event is sent, because the board builds its text
        // from the character.
        foreach (var (name, c) in cast)
        {
            c.NickName = name;
            c.CharacterColor = new CharacterColor(colors[name]);
        }
        return cast;
    }

    /// <summary>
    /// Looks the words up in the language in use, so the expected lines do not depend on one
    /// translation.
    /// </summary>
    private static string Terms(string text)
    {
        foreach (var term in new[] { "EnterGame", "Kill2", "Suicide" })
            text = text.Replace("{" + term + "}", LocalizationManager.GetTranslation(term));
        return text;
    }
}
