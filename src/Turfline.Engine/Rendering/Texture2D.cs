namespace Turfline.Engine;

/// <summary>
/// RGBA pixels in memory, row 0 at the bottom (texture coordinate v = 0), drawn by our own code.
/// Pixel changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture has at least one pixel");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    public override int width { get; }

    public override int height { get; }

    /// <summary>The pixels without a copy, row by row from the bottom.</summary>
    public ReadOnlySpan<Color32> PixelSpan => _pixels;

    /// <summary>Writable pixels for fast procedural drawing; call <see cref="Apply"/> when done.</summary>
    public Span<Color32> GetPixelBuffer() => _pixels;

    /// <summary>Outside the picture the pixel is clamped to the nearest edge.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Writes one pixel; outside the picture nothing happens.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) _pixels[y * width + x] = c;
    }

    /// <summary>Bilinear sample at texture coordinates (u, v), clamped to the picture.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * width - 0.5f, y = v * height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(bottom, top, fy);
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"{pixels.Length} pixels for a {width}×{height} texture");
        pixels.CopyTo(_pixels);
    }

    public void Fill(Color c) => _pixels.AsSpan().Fill(c);

    /// <summary>Publishes the pixel changes to drawing.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y) => Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1);
}
