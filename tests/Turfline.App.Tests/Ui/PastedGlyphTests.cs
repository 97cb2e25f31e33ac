using System.Numerics;
using Raylib_cs;
using Turfline.App.Tests.Window;
using Turfline.Engine.Raylib.Ui;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Ui;

/// <summary>
/// Text drawn in a real window and read back: every character of a string that brings many new glyphs
/// at once (a paste, a saved nickname, a leaderboard row) must put ink in its own cell, and nowhere else,
/// at a size whose atlas starts with printable ASCII and at one whose atlas starts with its first text's glyphs.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed unsafe class PastedGlyphTests
{
    private const string Chinese = "小鸟玩家你好世界熊猫龙虎狮子狗兔马牛羊鸡鸭鹅蛇鼠";
    private const string Latin = "GameOvrKilsTtyBckhwngRsWd";

    [WindowFact]
    public void Strings_of_one_to_sixteen_new_characters_draw_every_glyph()
    {
        HiddenWindow.Run(1024, 96, () =>
        {
            var target = RL.LoadRenderTexture(1024, 96);
            var failures = new List<string>();
            foreach (var (size, alphabet) in new[] { (24, Chinese), (56, Chinese), (56, Latin) })
            {
                // A fresh font per string is a paste into an empty field; the shared one gains a page per
                // string until its pages are merged, as a leaderboard of saved nicknames does.
                using var shared = new UiFonts();
                for (int n = 1; n <= 16; n++)
                {
                    string text = alphabet.Substring(n % 8, n);
                    foreach (bool bold in new[] { false, true })
                    {
                        using var fresh = new UiFonts();
                        failures.AddRange(Check(fresh, target, text, size, bold));
                    }
                    failures.AddRange(Check(shared, target, text, size, bold: false));
                }
            }
            RL.UnloadRenderTexture(target);
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        });
    }

    private static List<string> Check(UiFonts fonts, RenderTexture2D target, string text, int size, bool bold)
    {
        RL.BeginTextureMode(target);
        RL.ClearBackground(Raylib_cs.Color.Black);
        fonts.Draw(text, new Vector2(4, 4), size, bold, Raylib_cs.Color.White);
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(target.Texture);
        var pixels = RL.LoadImageColors(image);
        var result = new List<string>();
        int Ink(int from, int to)
        {
            int ink = 0;
            for (int px = from; px < to; px++)
                for (int py = 0; py < image.Height; py++)
                    if (pixels[py * image.Width + px].R > 128) ink++;
            return ink;
        }
        float x = 4;
        for (int i = 0; i < text.Length; i++)
        {
            float next = 4 + fonts.MeasureWidth(text.AsSpan(0, i + 1), size, bold);
            int ink = Ink((int)x + 1, (int)next - 1);
            if (ink < 10) result.Add($"'{text}' at {size}{(bold ? " bold" : "")}: character {i} ('{text[i]}') drew {ink} pixels");
            x = next;
        }
        int stray = Ink((int)x + 2, image.Width);
        if (stray > 0) result.Add($"'{text}' at {size}{(bold ? " bold" : "")}: {stray} pixels drawn past its end");
        RL.UnloadImageColors(pixels);
        RL.UnloadImage(image);
        return result;
    }
}
