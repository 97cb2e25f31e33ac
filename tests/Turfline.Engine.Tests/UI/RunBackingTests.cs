/*
 * Checks the plates drawn behind coloured runs of text: first the colour chosen for a plate, then
 * its place in the draw list. The first test needs no engine and sweeps the colour cube. The
 * second builds a draw list from a label with two coloured runs and compares each plate with the
 * run it belongs to, by index.
 */
using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

/// <summary>Coloured runs drawn on plates of their own, so a name in any colour reads whatever lies behind it.</summary>
public sealed class RunBackingTests
{
    [Fact]
    public void Every_colour_reads_on_its_plate_at_better_than_4_5_to_1()
    {
        float worst = float.MaxValue;
        // Steps of 5 include both 0 and 255, which makes 52 values a channel and 140,608 colours
        // in all.
        for (int r = 0; r <= 255; r += 5)
            for (int g = 0; g <= 255; g += 5)
                for (int b = 0; b <= 255; b += 5)
                {
                    var c = Color.FromBytes((byte)r, (byte)g, (byte)b);
                    worst = MathF.Min(worst, Color.Contrast(c, Text.RunBacking(c)));
                }
        Assert.True(worst >= 4.5f, $"worst contrast {worst}");
        Assert.Equal(Color.white, Text.RunBacking(Color.FromBytes(0x33, 0x33, 0xFF)));
        Assert.Equal(Color.black, Text.RunBacking(Color.FromBytes(0xFF, 0xF0, 0x4D)));
    }

    [Fact]
    public void Each_coloured_run_gets_a_plate_under_it_after_the_shadow_and_fading_with_the_text()
    {
        using var f = new UiFixture();
        var label = UIFactory.CreateText(f.Root, "Row", "#1 <color=#3333FFFF>Navy</color> and <color=#FFF04DFF>Sun</color>",
            20, TextAnchor.MiddleLeft, Color.white.WithAlpha(0.5f), new Vector2(400f, 40f));
        label.gameObject.AddComponent<Shadow>();
        label.colorRunBackings = true;
        var list = new UIDrawList();
        list.Build();

        var kinds = Enumerable.Range(0, list.Count).Select(i => list[i].kind).ToArray();
        // In drawing order: the shadow's text, one plate for each coloured run, then the label's
        // own text on top. A plate drawn later would cover the letters.
        Assert.Equal(new[] { UIDrawKind.Text, UIDrawKind.Rect, UIDrawKind.Rect, UIDrawKind.Text }, kinds);
        var text = list[3];
        var coloured = text.text!.runs.Where(r => r.hasColor).ToArray();
        // The dark blue run gets white and the yellow one black, both at the label's alpha of 0.5.
        Assert.Equal(new[] { Color.white.WithAlpha(0.5f), Color.black.WithAlpha(0.5f) }, new[] { list[1].color, list[2].color });
        for (int i = 0; i < coloured.Length; i++)
        {
            // The run's box, bottom-up as the commands are: its line from the text box's top.
            var plate = list[1 + i].rect;
            float left = text.rect.x + coloured[i].x, top = text.rect.yMax - coloured[i].y;
            Assert.True(plate.x < left && plate.xMax > left + coloured[i].width, $"plate {plate} beside run at {left}");
            // The plate must span the full line height, with half a unit of slack at either edge.
            Assert.True(plate.yMax >= top - 0.5f && plate.y <= top - text.text.lineHeight + 0.5f, $"plate {plate} off the line at {top}");
        }

        label.colorRunBackings = false;
        list.Build();
        // Only the shadow and the text remain.
        Assert.Equal(2, list.Count);
    }
}
