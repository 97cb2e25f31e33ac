using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Raylib;
using Turfline.Engine.Raylib.Ui;
using Turfline.Engine.UI;
using Color = Turfline.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Window;

/// <summary>
/// A full-window dimmer under an opaque rounded panel is drawn round the panel's middle, not under it:
/// read back, every pixel is either the dimmed background or the panel, with no seam where the bands
/// meet, no row dimmed twice, and the dimmer still under the panel's rounded corners.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class DimmerPixelTests : IDisposable
{
    private readonly InProcessWindowFolder _folder = new("dimmer");

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public unsafe void A_dimmer_under_an_opaque_panel_dims_every_pixel_round_it_once()
    {
        _folder.FreshEngine();
        string shot = _folder.File("dimmer.png");
        using (var host = new RaylibHost("dimmer"))
        using (RaylibUi.Attach(host.Backend))
        {
            var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.white;
            var canvas = UIFactory.CreateCanvas("Canvas");
            UIFactory.CreatePanel(canvas.transform, "Dimmer", Color.black.WithAlpha(0.6f));
            // Edges off whole pixels, so the hole left in the dimmer must be rounded inwards.
            UIFactory.CreateImage(canvas.transform, "Panel", new Color(1f, 0f, 0f), new Vector2(401.3f, 251.7f), cornerRadius: 40f);
            host.Run(seconds: 0.05, screenshotPath: shot);
        }

        var image = RL.LoadImage(shot);
        var pixels = RL.LoadImageColors(image);
        try
        {
            var dimmed = pixels[0];
            Assert.True(dimmed.R is > 80 and < 120 && dimmed.R == dimmed.G && dimmed.G == dimmed.B, $"the dimmed white is {dimmed}");
            int panel = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
            var wrong = new List<string>();
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = pixels[y * image.Width + x];
                    if (c.R == 255 && c.G == 0 && c.B == 0)
                    {
                        panel++;
                        (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                    }
                    else if (c.R != dimmed.R || c.G != dimmed.G || c.B != dimmed.B)
                    {
                        if (wrong.Count < 5) wrong.Add($"({x}, {y}) is {c}");
                    }
                }
            Assert.True(wrong.Count == 0, "neither dimmed nor the panel: " + string.Join(", ", wrong));
            Assert.True(panel > 0, "the panel is not drawn");
            // The panel's bounding box corners lie outside its rounding: dimmed, not left white.
            foreach (var (x, y) in new[] { (minX, minY), (maxX, minY), (minX, maxY), (maxX, maxY) })
                Assert.Equal(dimmed.R, pixels[y * image.Width + x].R);
        }
        finally
        {
            RL.UnloadImageColors(pixels);
            RL.UnloadImage(image);
        }
    }
}
