/*
 * Checks that a texture puts off its painting until a pixel is read, drops it when the whole
 * picture is overwritten first, and starts out clear. The painted counter shows when the callback
 * runs, and the version shows that deferring already counts as a change.
 */
namespace Turfline.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void A_deferred_picture_is_painted_once_when_its_pixels_are_first_read_and_never_if_they_are_not()
    {
        int painted = 0;
        var texture = new Texture2D(2, 2);
        int version = texture.Version;
        texture.Defer(t =>
        {
            painted++;
            t.SetPixel(1, 1, Color.red);
            t.Apply();
        });
        Assert.Equal(0, painted);
        Assert.NotEqual(version, texture.Version); // the backend learns that the pixels are to come

        // This first read runs the painter, and the span read after it must not run it again. The
        // pixel left unpainted stays clear.
        Assert.Equal(Color.red, texture.GetPixel(1, 1));
        Assert.Equal(Color.clear, (Color)texture.PixelSpan[0]);
        Assert.Equal(1, painted);

        var untouched = new Texture2D(2, 2);
        untouched.Defer(_ => painted++);
        untouched.Fill(Color.white); // overwritten whole before anyone looked: the painting is dropped
        Assert.Equal(Color.white, untouched.GetPixel(0, 0));
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_picture_nobody_painted_reads_clear_and_takes_only_its_own_number_of_pixels()
    {
        var texture = new Texture2D(3, 2);
        Assert.Equal(Color.clear, texture.GetPixel(2, 1));
        // A 3 by 2 picture holds 6 pixels, so 5 are refused.
        Assert.Throws<ArgumentException>(() => new Texture2D(3, 2).SetPixels32(new Color32[5]));

        texture.SetPixels32(Enumerable.Repeat((Color32)Color.red, 6).ToArray());
        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        Assert.Equal(6, texture.PixelSpan.Length);
    }
}
