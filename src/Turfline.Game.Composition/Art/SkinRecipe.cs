using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// A skin picture as a pattern and two colours. The pattern is worked out on the sphere the body's
/// texture wraps (front at u = 0, v up), so dots stay round and nothing tears at the seam.
/// </summary>
public sealed record SkinRecipe(string Name, SkinPattern Pattern, Color Main, Color Second)
{
    private const int LatticePoints = 34;
    private static readonly Color Cream = new(1f, 0.96f, 0.88f);

    /// <summary>An unpainted picture of a skin's size and settings.</summary>
    public Texture2D Blank() => new(SkinAtlas.Width, SkinAtlas.Height) { name = Name, wrapMode = TextureWrapMode.Repeat };

    public Texture2D Draw()
    {
        var texture = Blank();
        var dark = new Color(Main.r * 0.7f, Main.g * 0.7f, Main.b * 0.7f);
        var swatches = new[] { Main, Second, Cream, dark };
        new Painter(texture).Fill(uv =>
        {
            if (uv.Y >= SkinAtlas.BodyTop) return swatches[Math.Min(3, (int)(uv.X * 4f))];
            float theta = MathF.PI * (1f - uv.Y / SkinAtlas.BodyTop);
            float phi = 2f * MathF.PI * uv.X;
            var d = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
            return Color.Lerp(Main, Second, Amount(d));
        });
        texture.Apply();
        return texture;
    }

    /// <summary>How much of the second colour shows at direction <paramref name="d"/> on the unit sphere, edges softened.</summary>
    private float Amount(Vector3 d)
    {
        float phi = MathF.Atan2(d.X, d.Z);
        float inside = Pattern switch
        {
            // Inside measures how far in, in about the units of the surface; soft over ±0.03.
            SkinPattern.Belly => 0.55f - new Vector2(d.X / 0.8f, (d.Y + 0.3f) / 0.75f).Length() - MathF.Max(0f, -d.Z),
            SkinPattern.Stripes => MathF.Sin(d.Y * 11f) * 0.12f,
            SkinPattern.Bands => MathF.Sin(phi * 6f) * 0.12f * MathF.Sqrt(1f - d.Y * d.Y),
            SkinPattern.Checks => MathF.Sin(phi * 6f) * MathF.Sin(d.Y * 7f) * 0.15f,
            SkinPattern.Zigzag => 0.1f - MathF.Abs(d.Y - 0.12f * Triangle(phi * 8f / MathF.PI)),
            SkinPattern.Spots => ValueNoise.Fractal(d * 3.2f, 2, Name.Length) - 0.6f,
            SkinPattern.Dots => 0.13f - NearestLatticePoint(d, out _),
            SkinPattern.Stars or SkinPattern.Hearts => -LatticeShape(d),
            _ => -1f,
        };
        return Mathf.Clamp01(0.5f + inside / 0.06f);
    }

    private float LatticeShape(Vector3 d)
    {
        float distance = NearestLatticePoint(d, out var centre);
        if (distance > 0.3f) return distance;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, centre));
        var up = Vector3.Cross(centre, across);
        var local = new Vector2(Vector3.Dot(d - centre, across), Vector3.Dot(d - centre, up));
        return Pattern == SkinPattern.Stars ? Painter.Star(local, Vector2.Zero, 0.2f) : Painter.Heart(local, Vector2.Zero, 0.15f);
    }

    /// <summary>Distance to the nearest of a spiral of points spread evenly over the sphere.</summary>
    private static float NearestLatticePoint(Vector3 d, out Vector3 nearest)
    {
        float best = float.MaxValue;
        nearest = Vector3.UnitY;
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < LatticePoints; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / LatticePoints;
            float r = MathF.Sqrt(1f - y * y);
            var p = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            float dist = Vector3.Distance(d, p);
            if (dist < best)
            {
                best = dist;
                nearest = p;
            }
        }
        return best;
    }

    // A wave between −1 and 1 with straight flanks, period 2.
    private static float Triangle(float x) => 2f * MathF.Abs(x / 2f - MathF.Floor(x / 2f + 0.5f)) * 2f - 1f;
}
