using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Raylib;
using Turfline.Engine.Raylib.Ui;
using Turfline.Engine.UI;
using Color = Turfline.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Window;

/// <summary>A glyph page made for the characters of one text is drawn whole, however few and narrow they are.</summary>
[Collection(InProcessWindow.Name)]
public sealed class GlyphPageTests : IDisposable
{
    private readonly InProcessWindowFolder _folder = new("glyphs");

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public unsafe void A_page_of_one_narrow_tall_glyph_holds_all_of_it()
    {
        _folder.FreshEngine();
        string shot = _folder.File("bar.png");
        int size = 120;
        using (var host = new RaylibHost("glyph page"))
        using (RaylibUi.Attach(host.Backend))
        {
            var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.black;
            var canvas = UIFactory.CreateCanvas("Canvas");
            // The full-width bar alone: a page of one glyph a fifth as wide as it is tall.
            UIFactory.CreateText(canvas.transform, "Bar", "｜", size, TextAnchor.MiddleCenter, Color.white, new Vector2(400f, 400f));
            host.Run(seconds: 0.05, screenshotPath: shot);
        }

        var image = RL.LoadImage(shot);
        var pixels = RL.LoadImageColors(image);
        try
        {
            int top = int.MaxValue, bottom = -1;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    if (pixels[y * image.Width + x].R > 128)
                    {
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y);
                    }
            float scale = image.Height / 720f;
            // The bar is about an em tall; a page lower than its glyph would have cut it short.
            Assert.True(bottom - top > 0.9f * size * scale, $"the bar is {bottom - top} pixels tall at {size * scale:0} pixels to the em");
        }
        finally
        {
            RL.UnloadImageColors(pixels);
            RL.UnloadImage(image);
        }
    }
}
