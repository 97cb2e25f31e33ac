/*
 * Checks where text breaks into lines, where each run is placed, and that text set from characters
 * behaves like text set from a string. Expected positions follow from the approximate metrics
 * noted below, so a change to those metrics changes the numbers here. The small helpers turn a
 * layout into a string, so that one assertion compares it whole.
 */
using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class TextLayoutTests
{
    // Approximate metrics at 20 px: Latin letters 11 px, a space 6 px, CJK 20 px, lines 25 px.
    private static TextLayout Lay(string text, float width, TextAnchor align = TextAnchor.UpperLeft,
        HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        // The fixture is disposed on return, so callers work only with the layout handed back.
        using var f = new UiFixture();
        var t = UIFactory.CreateText(f.Root, "t", text, 20, align, null, new Vector2(width, 100));
        t.horizontalOverflow = wrap;
        f.Canvas.UpdateLayout();
        return t.GetLayout();
    }

    /// <summary>
    /// Runs that share a y form one line; lines are joined by "/".
    /// </summary>
    private static string Lines(TextLayout l)
        => string.Join("/", l.runs.GroupBy(r => r.y).Select(g => string.Concat(g.Select(r => r.text))));

    /// <summary>
    /// At 80 wide "aaa bbb" takes 33 + 6 + 33 = 72 and a third word no longer fits; the space at
    /// the break is dropped. Five letters in 55 fit exactly, so the limit is inclusive, and a
    /// carriage return vanishes.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 80f, "aaa bbb/ccc")]
    [InlineData("aaa bbb", 60f, "aaa/bbb")]
    [InlineData("first\nsecond", 500f, "first/second")]
    [InlineData("观战中观战中", 70f, "观战中/观战中")]
    [InlineData("Kill:观战中", 70f, "Kill:/观战中")]
    [InlineData("aaaaaaaaaa", 55f, "aaaaa/aaaaa")]
    [InlineData("a\rb c", 500f, "ab c")]
    public void Lines_wrap_before_words_and_between_wide_characters(string text, float width, string expected)
        => Assert.Equal(expected, Lines(Lay(text, width)));

    [Fact]
    public void Overflow_keeps_one_line_and_alignment_places_each_line()
    {
        var l = Lay("aaa bbb ccc", 80f, wrap: HorizontalWrapMode.Overflow);
        Assert.Equal(1, l.lineCount);
        var centred = Lay("aa\naaaa", 200f, TextAnchor.LowerCenter);
        // Centred in 200, a 22 wide line starts at 89 and a 44 wide one at 78. Two 25 high lines
        // at the bottom of a 100 high box start at 50 and 75, measured down from the top.
        Assert.Equal(new[] { (89f, 50f), (78f, 75f) }, centred.runs.Select(r => (r.x, r.y)));
    }

    [Fact]
    public void Styled_spans_become_runs_on_one_line_in_order()
    {
        var l = Lay("<color=#FF0000FF>Ann</color> won", 300f);
        // The second run keeps its leading space and starts where the 33 wide "Ann" ends.
        Assert.Equal(new[] { ("Ann", 0f, true), (" won", 33f, false) }, l.runs.Select(r => (r.text.ToString(), r.x, r.hasColor)));
    }

    private static string Described(TextLayout l)
        => $"{l.lineCount} {l.width} {l.endX} {l.endY}: "
            + string.Join(" ",
                l.runs.Select(r => $"[{r.text}]{r.x},{r.y},{r.width},{(r.hasColor ? r.color.ToHtmlStringRGBA() : "-")},{r.bold}"));

    [Theory]
    [InlineData("aaa bbb ccc", 80f)]
    [InlineData("<b><color=#FF0000FF>Ann</color> knocked out <color=#00FF00FF>Bo</color></b>", 120f)]
    [InlineData("Kill:观战中 <b>x</b>", 70f)]
    [InlineData("a\rb\nlonglonglongword", 40f)]
    [InlineData("<b>unclosed <color=#FF0000FF>x", 300f)]
    public void A_text_set_from_characters_lays_out_as_the_same_string_does(string content, float width)
    {
        using var f = new UiFixture();
        var fromString = UIFactory.CreateText(f.Root, "s", content, 20, TextAnchor.MiddleCenter, null, new Vector2(width, 100));
        var fromChars = UIFactory.CreateText(f.Root, "c", "", 20, TextAnchor.MiddleCenter, null, new Vector2(width, 100));
        var buffer = ("junk" + content + "junk").ToCharArray();
        // Skips the leading "junk", so reading outside the given span would show up in the layout.
        fromChars.SetText(buffer.AsSpan(4, content.Length));
        // The text keeps a copy: the caller's buffer is free for the next message.
        Array.Fill(buffer, 'z');
        f.Canvas.UpdateLayout();

        Assert.Equal(Described(fromString.GetLayout()), Described(fromChars.GetLayout()));
        Assert.Equal(fromString.preferredWidth, fromChars.preferredWidth);
        Assert.Equal(content, fromChars.text);
    }

    [Fact]
    public void Characters_written_over_the_old_ones_lay_out_again()
    {
        using var f = new UiFixture();
        var t = UIFactory.CreateText(f.Root, "t", "", 20, TextAnchor.UpperLeft, null, new Vector2(300, 100));
        t.SetText("<b>#1 12.50%</b>");
        f.Canvas.UpdateLayout();
        Assert.Equal("#1 12.50%", Lines(t.GetLayout()));
        float wide = t.preferredWidth;
        // Room made later keeps the characters shown.
        t.ReserveCharacters(300);
        Assert.Equal("#1 12.50%", Lines(t.GetLayout()));
        Assert.Equal("<b>#1 12.50%</b>", t.text);

        t.SetText("#2 3.00%");
        // No layout update runs in between, so GetLayout itself must notice the change. The new
        // text is shorter, and no tail or bold style of the old one may remain.
        Assert.Equal("#2 3.00%", Lines(t.GetLayout()));
        Assert.False(t.GetLayout().runs[0].bold);
        Assert.True(t.preferredWidth < wide);
        Assert.Equal("#2 3.00%", t.text);

        t.text = "plain";
        Assert.Equal("plain", Lines(t.GetLayout()));
        t.SetText("plain");
        // Two reads give the same string object, so reading the text does not build a new one each
        // time.
        Assert.Same(t.text, t.text);
    }
}
