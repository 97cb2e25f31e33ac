using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Services;

/// <summary>
/// A small picture of a character wearing a look, for cards that cannot show the 3D model: the round
/// body with the skin wrapped about it and lit from the upper left, the face on its front, two feet and
/// a shadow under it. Painted once per look.
/// </summary>
public static class LookPortrait
{
    public const int Size = 192;

    private static readonly Color Feet = new(1f, 0.62f, 0.2f);
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.65f));

    public static Texture2D Paint(Texture skin, Texture? face)
    {
        var picture = new Texture2D(Size, Size) { name = "LookPortrait" };
        var pixels = picture.GetPixelBuffer();
        const float radius = Size * 0.36f;
        var centre = new Vector2(Size * 0.5f, Size * 0.55f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Picture rows count up from the bottom.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                pixels[y * Size + x] = Pixel(p, centre, radius, skin as Texture2D, face as Texture2D);
            }
        picture.Apply();
        return picture;
    }

    private static Color Pixel(Vector2 p, Vector2 centre, float radius, Texture2D? skin, Texture2D? face)
    {
        var d = (p - centre) / radius;
        float r2 = d.LengthSquared();
        if (r2 > 1f) return Ground(p, centre, radius);
        var normal = new Vector3(d.X, d.Y, MathF.Sqrt(1f - r2));
        float u = 0.5f + MathF.Atan2(normal.X, normal.Z) / (2f * MathF.PI);
        float v = 0.5f + MathF.Asin(Math.Clamp(normal.Y, -1f, 1f)) / MathF.PI;
        var colour = skin?.GetPixelBilinear(u, v) ?? Color.white;
        // The face decal sits on the front, a little below the middle.
        var f = new Vector2(d.X / 1.4f + 0.5f, (d.Y + 0.1f) / 1.4f + 0.5f);
        if (face is not null && f.X is >= 0f and <= 1f && f.Y is >= 0f and <= 1f)
        {
            var mark = face.GetPixelBilinear(f.X, f.Y);
            colour = Color.Lerp(colour, mark.WithAlpha(1f), mark.a);
        }
        float lit = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, Light));
        return new Color(colour.r * lit, colour.g * lit, colour.b * lit, 1f);
    }

    /// <summary>Below the body: two feet and a soft shadow; clear elsewhere.</summary>
    private static Color Ground(Vector2 p, Vector2 centre, float radius)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = (p - (centre + new Vector2(side * radius * 0.38f, -radius * 0.98f))) / new Vector2(radius * 0.26f, radius * 0.14f);
            if (foot.LengthSquared() <= 1f) return Feet;
        }
        var shadow = (p - (centre + new Vector2(0f, -radius * 1.05f))) / new Vector2(radius * 0.9f, radius * 0.16f);
        float s = shadow.LengthSquared();
        return s <= 1f ? new Color(0f, 0f, 0f, 0.35f * (1f - s)) : Color.clear;
    }
}
