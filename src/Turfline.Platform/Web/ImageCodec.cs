/*
 * Converts between encoded picture bytes and textures. Decode checks the size from the header,
 * expands to RGBA and copies the pixels into a new texture; EncodeToPNG does the reverse copy and
 * writes a PNG. Both flip the rows, since the codecs keep the top row first and textures the
 * bottom one.
 */
using StbImageSharp;
using StbImageWriteSharp;
using Turfline.Engine;

namespace Turfline.Platform.Web;

/// <summary>Pictures to and from files (PNG, JPEG, BMP, GIF, ...), through the stb codecs.</summary>
public static class ImageCodec
{
    /// <summary>The picture in <paramref name="bytes"/>, row 0 at the bottom as textures keep it.</summary>
    /// <exception cref="InvalidDataException">the bytes are not a picture, or one larger than <paramref name="maxSide"/></exception>
    public static Texture2D Decode(byte[] bytes, int maxSide)
    {
        ImageResult image;
        try
        {
            // The header is read first, so an oversized picture is refused before memory for its
            // pixels is allocated. A side equal to maxSide passes.
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe) ?? throw new InvalidDataException("not a picture");
                if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
                    throw new InvalidDataException($"a picture of {info.Width}×{info.Height} is larger than {maxSide}×{maxSide}");
            }
            // Four channels are requested whatever the source holds; the copy below relies on four
            // bytes per pixel.
            image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e)
        {
            // Codec failures become the one exception type that WebRequest catches to report a bad
            // picture.
            throw new InvalidDataException("not a picture: " + e.Message, e);
        }
        var texture = new Texture2D(image.Width, image.Height);
        var pixels = texture.GetPixelBuffer();
        int row = image.Width * 4;
        for (int y = 0; y < image.Height; y++)
        {
            // For a 2×3 picture a row is 8 bytes: y = 0 reads from byte 16, the last row, and y =
            // 2 from byte 0.
            int src = (image.Height - 1 - y) * row;
            for (int x = 0; x < image.Width; x++)
            {
                int i = src + x * 4;
                pixels[y * image.Width + x] = new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The texture as a PNG file.</summary>
    public static byte[] EncodeToPNG(Texture2D texture)
    {
        int w = texture.width, h = texture.height;
        var data = new byte[w * h * 4];
        var pixels = texture.PixelSpan;
        for (int y = 0; y < h; y++)
        {
            // The same flip as in Decode, so a round trip keeps the picture upright.
            int dst = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                var p = pixels[y * w + x];
                int i = dst + x * 4;
                data[i] = p.r;
                data[i + 1] = p.g;
                data[i + 2] = p.b;
                data[i + 3] = p.a;
            }
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
