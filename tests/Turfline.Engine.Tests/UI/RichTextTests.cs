/*
 * Pins down how markup is parsed into bold and coloured spans, and how colours are written as hex.
 * Spans are flattened to one string so that a whole parse fits in a test row. Malformed tags must
 * survive as visible text, which is checked by stripping the markup and expecting the input back.
 */
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Spans are joined by "|", each prefixed with "B:" if bold and its RRGGBBAA colour if it has
    /// one.
    /// </summary>
    private static string Show(string markup)
        => string.Join("|",
            RichText.Parse(markup).Select(s => (s.bold ? "B:" : "") + (s.hasColor ? s.color.ToHtmlStringRGBA() + ":" : "") + s.text));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000FF>Ann</color> entered", "FF0000FF:Ann| entered")]
    [InlineData("<b><color=#00FF0080>Bob</color> killed <color=#0000FFFF>Cy</color></b>", "B:00FF0080:Bob|B: killed |B:0000FFFF:Cy")]
    [InlineData("<color=#112233FF>a<color=#445566FF>b</color>c</color>", "112233FF:a|445566FF:b|112233FF:c")]
    [InlineData("<color=#ABCDEF>six digits</color>", "ABCDEFFF:six digits")]
    [InlineData("<color=red>named</color>", "FF0000FF:named")]
    public void Markup_becomes_styled_spans(string markup, string expected) => Assert.Equal(expected, Show(markup));

    [Theory]
    [InlineData("<b>never closed")]
    [InlineData("closed </b> without opening")]
    [InlineData("<color=#GG0000FF>bad hex</color>")]
    [InlineData("<color=#FF00>short</color>")]
    [InlineData("<i>unknown tag</i>")]
    [InlineData("a < b > c")]
    [InlineData("<color=#FF0000FF>open")]
    [InlineData("5 <3 and <b")]
    public void Malformed_markup_is_shown_as_typed(string markup) => Assert.Equal(markup, RichText.Strip(markup));

    [Fact]
    public void Crossed_tags_keep_the_outer_pair_and_show_the_rest_literally()
    {
        // The bold pair closes first and wins, so the colour tag inside it becomes bold text and
        // its closing tag plain text.
        Assert.Equal("B:<color=#FF0000FF>x|</color>", Show("<b><color=#FF0000FF>x</b></color>"));
        Assert.Equal("<|B:b", Show("<<b>b</b>"));
    }

    [Fact]
    public void Colours_format_as_eight_upper_case_hex_digits()
    {
        // 0.5 × 255 = 127.5 must round up to 128, hex 80; cutting it off would give 7F.
        Assert.Equal("FF8000CC", new Color(1f, 0.5f, 0f, 0.8f).ToHtmlStringRGBA());
        Assert.True(Color.TryParseHex("#FF8000CC", out var c));
        Assert.Equal("FF8000CC", c.ToHtmlStringRGBA());
    }
}
