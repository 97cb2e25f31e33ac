/*
 * Checks how script text becomes a list of commands, and how a line that can't be read is
 * reported. The tests call ScriptParser.Parse on whole scripts and compare verbs, targets, keys,
 * seconds, texts and line numbers; key names are also tried directly through ScriptParser.Key.
 * Nothing is played here, so no input or UI is needed.
 */
using Turfline.Engine.Scripting;

namespace Turfline.Engine.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Every_command_reads_with_its_arguments_and_comments_and_blank_lines_are_skipped()
    {
        var script = ScriptParser.Parse("""
            # the home screen
            wait 1.5
            wait-for PlayButton
            wait-for @Play 3   # localized
            click "Most kills"
            key esc
            hold Left 0.5
            type  Ann#1 wins   # a # inside a word stays
            type "  two spaces  "
            expect RewardButton

            shot home.png
            quit
            """);

        Assert.Equal(
            new[]
            {
                ScriptVerb.Wait, ScriptVerb.WaitFor, ScriptVerb.WaitFor, ScriptVerb.Click, ScriptVerb.Key, ScriptVerb.Hold,
                ScriptVerb.Type, ScriptVerb.Type, ScriptVerb.Expect, ScriptVerb.Shot, ScriptVerb.Quit,
            },
            script.Select(c => c.Verb));
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13 }, script.Select(c => c.Line));
        Assert.Equal(1.5, script[0].Seconds);
        // Without a number, wait-for takes the default limit; with one, as in the next command, it
        // takes that and ignores the trailing comment.
        Assert.Equal((new ScriptTarget(ScriptTargetKind.Name, "PlayButton"), ScriptParser.DefaultWaitForSeconds),
            (script[1].Target, script[1].Seconds));
        Assert.Equal((new ScriptTarget(ScriptTargetKind.Term, "Play"), 3.0), (script[2].Target, script[2].Seconds));
        Assert.Equal(new ScriptTarget(ScriptTargetKind.Text, "Most kills"), script[3].Target);
        Assert.Equal(KeyCode.Escape, script[4].Key);
        Assert.Equal((KeyCode.LeftArrow, 0.5), (script[5].Key, script[5].Seconds));
        // A # opens a comment after a space but not inside a word, so Ann#1 stays whole while the
        // comment and the spaces before it go. Quotes keep outer spaces, as the next text shows.
        Assert.Equal("Ann#1 wins", script[6].Text);
        Assert.Equal("  two spaces  ", script[7].Text);
        Assert.Equal("home.png", script[9].Text);
    }

    /// <summary>
    /// NaN and -1 do parse as numbers, yet they are refused as durations. A chord with an unknown
    /// part names just that part, while one that ends in + is named whole.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 2: unknown command 'jump'")]
    [InlineData("wait", "line 2: usage: wait SECONDS")]
    [InlineData("wait soon", "line 2: 'soon' is not a number of seconds")]
    [InlineData("wait -1", "line 2: '-1' is not a number of seconds")]
    [InlineData("wait-for PlayButton NaN", "line 2: 'NaN' is not a number of seconds")]
    [InlineData("click", "line 2: usage: click TARGET")]
    [InlineData("click \"Play", "line 2: a quoted text is not closed")]
    [InlineData("key Hyper", "line 2: unknown key 'Hyper'")]
    [InlineData("key 12", "line 2: unknown key '12'")]
    [InlineData("hold Left", "line 2: usage: hold NAME SECONDS")]
    [InlineData("type", "line 2: type needs TEXT")]
    [InlineData("shot home.jpg", "line 2: shot writes a .png file")]
    [InlineData("quit now", "line 2: quit takes nothing after it")]
    [InlineData("key Ctrl+", "line 2: unknown key 'Ctrl+'")]
    [InlineData("key Hyper+A", "line 2: unknown key 'Hyper'")]
    [InlineData("click @\"Best kills", "line 2: a quoted term is not closed")]
    public void A_line_that_cannot_be_read_is_named(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line + "\nquit"));
        Assert.Equal(2, e.Line);
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// A digit means the key with that digit on it, so 7 is Alpha7 and not the enum member numbered
    /// 7.
    /// </summary>
    [Theory]
    [InlineData("A", KeyCode.A)]
    [InlineData("escape", KeyCode.Escape)]
    [InlineData("Return", KeyCode.Enter)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("Down", KeyCode.DownArrow)]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("dpadup", KeyCode.DpadUp)]
    [InlineData("F11", KeyCode.F11)]
    [InlineData("alt", KeyCode.LeftAlt)]
    public void Keys_read_by_name_in_any_case_with_the_usual_aliases(string name, KeyCode key)
        => Assert.Equal(key, ScriptParser.Key(1, name));

    [Fact]
    public void Chords_hold_every_key_before_the_last_and_a_quoted_term_keeps_its_spaces()
    {
        var script = ScriptParser.Parse("key Ctrl+Shift+Tab\nhold Alt+Enter 0.1\nexpect @\"Best kills\"\nexpect \"@Play\"");
        Assert.Equal(KeyCode.Tab, script[0].Key);
        Assert.Equal(new[] { KeyCode.LeftControl, KeyCode.LeftShift }, script[0].Modifiers);
        Assert.Equal((KeyCode.Enter, 0.1), (script[1].Key, script[1].Seconds));
        Assert.Equal(new[] { KeyCode.LeftAlt }, script[1].Modifiers);
        Assert.Equal(new ScriptTarget(ScriptTargetKind.Term, "Best kills"), script[2].Target);
        Assert.Equal(new ScriptTarget(ScriptTargetKind.Text, "@Play"), script[3].Target);
    }
}
