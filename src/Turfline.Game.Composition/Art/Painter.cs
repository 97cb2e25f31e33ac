using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// Paints shapes onto a texture from signed distance functions in texture coordinates (0 to 1 across,
/// v up), edges smoothed over about a pixel, each shape laid over what is there.
/// </summary>
public sealed class Painter
{
    private readonly Texture2D _texture;
    private readonly float _pixel;

    public Painter(Texture2D texture)
    {
        _texture = texture;
        _pixel = 1f / Math.Max(texture.width, texture.height);
    }

    /// <summary>Lays <paramref name="color"/> wherever <paramref name="distance"/>
    /// is below 0, softened by <paramref name="soft"/> extra pixels.</summary>
    public void Shape(Func<Vector2, float> distance, Color color, float soft = 0f)
    {
        var pixels = _texture.GetPixelBuffer();
        int w = _texture.width, h = _texture.height;
        float edge = _pixel * (1f + soft);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = distance(new Vector2((x + 0.5f) / w, (y + 0.5f) / h));
                float cover = Mathf.Clamp01(0.5f - d / edge);
                if (cover <= 0f) continue;
                ref var dst = ref pixels[y * w + x];
                dst = Over(color, cover, dst);
            }
    }

    /// <summary>Sets every pixel from <paramref name="paint"/>, given the texture coordinates of its centre.</summary>
    public void Fill(Func<Vector2, Color> paint)
    {
        var pixels = _texture.GetPixelBuffer();
        int w = _texture.width, h = _texture.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = paint(new Vector2((x + 0.5f) / w, (y + 0.5f) / h));
    }

    private static Color32 Over(Color src, float cover, Color32 dst)
    {
        Color d = dst;
        float a = src.a * cover;
        float outA = a + d.a * (1f - a);
        if (outA <= 0f) return default;
        var rgb = (new Vector3(src.r, src.g, src.b) * a + new Vector3(d.r, d.g, d.b) * d.a * (1f - a)) / outA;
        return new Color(rgb.X, rgb.Y, rgb.Z, outA);
    }

    // Distance functions, negative inside.

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // Good enough near the edge, which is all the smoothing needs.
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A thick line from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f));
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A thick arc of a circle from <paramref name="from"/> to
    /// <paramref name="to"/> degrees (0 is +u, counter-clockwise), round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float from, float to, float halfWidth)
    {
        var q = p - centre;
        float angle = MathF.Atan2(q.Y, q.X) * Mathf.Rad2Deg;
        float span = to - from;
        float rel = ((angle - from) % 360f + 360f) % 360f;
        if (rel <= span) return MathF.Abs(q.Length() - radius) - halfWidth;
        var a = centre + radius * Direction(from);
        var b = centre + radius * Direction(to);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
    }

    /// <summary>A five-pointed star with one point up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float radius)
    {
        var q = p - centre;
        float angle = MathF.Atan2(q.X, q.Y);
        float sector = MathF.PI * 2f / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f);
        // The edge runs between a point at full radius and a notch at 45 % of it.
        var tip = new Vector2(0f, radius);
        var notch = 0.45f * radius * new Vector2(MathF.Sin(sector * 0.5f), MathF.Cos(sector * 0.5f));
        var r = q.Length() * new Vector2(MathF.Sin(sector * 0.5f - a), MathF.Cos(sector * 0.5f - a));
        var e = tip - notch;
        float cross = e.X * (r.Y - notch.Y) - e.Y * (r.X - notch.X);
        float d = Segment(r, notch, tip, 0f);
        return cross > 0f ? -d : d;
    }

    /// <summary>A heart with its point down.</summary>
    public static float Heart(Vector2 p, Vector2 centre, float size)
    {
        var q = (p - centre) / size;
        q.X = MathF.Abs(q.X);
        float lobes = Vector2.Distance(q, new Vector2(0.3f, 0.25f)) - 0.35f;
        float point = Segment(q, new Vector2(0.3f, 0.15f), new Vector2(0f, -0.45f), 0.35f);
        return MathF.Min(lobes, point) * size;
    }

    private static Vector2 Direction(float degrees)
        => new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
}
