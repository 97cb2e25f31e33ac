using Turfline.App.Tests.Window;
using Turfline.Engine.Raylib.Ui;

namespace Turfline.App.Tests.Ui;

/// <summary>
/// A popup growing into place asks for a new text size every frame. Those sizes are measured from a
/// near atlas, scaled, and get no atlas of their own; a size that stays gets its own, and the layouts
/// made with the stand-in are told to be redone.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class FontStandInTests
{
    private const string Heading = "Game Over";

    [WindowFact]
    public void Passing_sizes_borrow_a_near_atlas_and_a_size_that_stays_gets_its_own()
    {
        HiddenWindow.Run(320, 80, () =>
        {
            using var fonts = new UiFonts();
            fonts.BeginFrame();
            fonts.MeasureWidth(Heading, 40, true);
            int version = fonts.Version;
            // Growing from 40 px to 48 px, a new size each frame.
            for (int px = 41; px <= 48; px++)
            {
                fonts.BeginFrame();
                float borrowed = fonts.MeasureWidth(Heading, px, true);
                Assert.InRange(borrowed, Exact(px) - 3f, Exact(px) + 3f);
            }
            Assert.Equal(version, fonts.Version);

            // 48 px asked for again on the next frame: it has settled.
            fonts.BeginFrame();
            Assert.Equal(Exact(48), fonts.MeasureWidth(Heading, 48, true));
            Assert.NotEqual(version, fonts.Version);

            // Another weight has no near atlas to borrow, so it gets its own at once.
            version = fonts.Version;
            fonts.BeginFrame();
            Assert.Equal(Exact(30, bold: false), fonts.MeasureWidth(Heading, 30, false));
            Assert.Equal(version, fonts.Version);
        });
    }

    private static float Exact(int px, bool bold = true)
    {
        using var fresh = new UiFonts();
        fresh.BeginFrame();
        return fresh.MeasureWidth(Heading, px, bold);
    }
}
