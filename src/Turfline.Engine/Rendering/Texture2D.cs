namespace Turfline.Engine;

/// <summary>
/// RGBA pixels in memory, row 0 at the bottom (texture coordinate v = 0), drawn by our own code.
/// Pixel changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    // Made at the first read or write: many pictures are only ever painted later, and some never.
    private Color32[]? _pixels;

    // Paints the pixels when they are first read or written; see Defer.
    private Action<Texture2D>? _paint;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture has at least one pixel");
        this.width = width;
        this.height = height;
    }

    public override int width { get; }

    public override int height { get; }

    /// <summary>The pixels without a copy, row by row from the bottom.</summary>
    public ReadOnlySpan<Color32> PixelSpan => Pixels;

    /// <summary>Writable pixels for fast procedural drawing; call <see cref="Apply"/> when done.</summary>
    public Span<Color32> GetPixelBuffer() => Pixels;

    /// <summary>
    /// Leaves the pixels to <paramref name="paint"/>, called with this texture when they are first read or written
    /// and not before: a picture that nothing draws or reads is never painted.
    /// </summary>
    public void Defer(Action<Texture2D> paint)
    {
        _paint = paint;
        Version++;
    }

    /// <summary>Outside the picture the pixel is clamped to the nearest edge.</summary>
    public Color GetPixel(int x, int y) => Pixels[Index(x, y)];

    /// <summary>Writes one pixel; outside the picture nothing happens.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) Pixels[y * width + x] = c;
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

    public Color32[] GetPixels32() => (Color32[])Pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"{pixels.Length} pixels for a {width}×{height} texture");
        _paint = null;
        pixels.CopyTo(Storage);
    }

    public void Fill(Color c)
    {
        _paint = null;
        Storage.AsSpan().Fill(c);
    }

    /// <summary>Publishes the pixel changes to drawing.</summary>
    public void Apply() => Version++;

    private Color32[] Pixels
    {
        get
        {
            if (_paint is { } paint)
            {
                _paint = null;
                paint(this);
            }
            return Storage;
        }
    }

    private Color32[] Storage => _pixels ??= new Color32[width * height];

    private int Index(int x, int y) => Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1);
}
