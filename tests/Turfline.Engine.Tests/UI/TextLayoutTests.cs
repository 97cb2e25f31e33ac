using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class TextLayoutTests
{
    // Approximate metrics at 20 px: Latin letters 11 px, a space 6 px, CJK 20 px, lines 25 px.
    private static TextLayout Lay(string text, float width, TextAnchor align = TextAnchor.UpperLeft, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        using var f = new UiFixture();
        var t = UIFactory.CreateText(f.Root, "t", text, 20, align, null, new Vector2(width, 100));
        t.horizontalOverflow = wrap;
        f.Canvas.UpdateLayout();
        return t.GetLayout();
    }

    private static string Lines(TextLayout l) => string.Join("/", l.runs.GroupBy(r => r.y).Select(g => string.Concat(g.Select(r => r.text))));

    [Theory]
    [InlineData("aaa bbb ccc", 80f, "aaa bbb/ccc")]
    [InlineData("aaa bbb", 60f, "aaa/bbb")]
    [InlineData("first\nsecond", 500f, "first/second")]
    [InlineData("观战中观战中", 70f, "观战中/观战中")]
    [InlineData("Kill:观战中", 70f, "Kill:/观战中")]
    [InlineData("aaaaaaaaaa", 55f, "aaaaa/aaaaa")]
    public void Lines_wrap_before_words_and_between_wide_characters(string text, float width, string expected)
        => Assert.Equal(expected, Lines(Lay(text, width)));

    [Fact]
    public void Overflow_keeps_one_line_and_alignment_places_each_line()
    {
        var l = Lay("aaa bbb ccc", 80f, wrap: HorizontalWrapMode.Overflow);
        Assert.Equal(1, l.lineCount);
        var centred = Lay("aa\naaaa", 200f, TextAnchor.LowerCenter);
        Assert.Equal(new[] { (89f, 50f), (78f, 75f) }, centred.runs.Select(r => (r.x, r.y)));
    }

    [Fact]
    public void Styled_spans_become_runs_on_one_line_in_order()
    {
        var l = Lay("<color=#FF0000FF>Ann</color> won", 300f);
        Assert.Equal(new[] { ("Ann", 0f, true), (" won", 33f, false) }, l.runs.Select(r => (r.text, r.x, r.hasColor)));
    }
}
