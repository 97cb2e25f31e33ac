/*
 * A face is painted as a stack of shapes, each a distance function that is negative inside, so
 * MathF.Min joins two shapes and MathF.Max keeps their overlap. Draw lays down mask, blush, eyes
 * and mouth in that order, and later shapes cover earlier ones. Positions are fractions of the
 * picture with y pointing up. ArtMaterials calls Draw on a worker thread, where it writes only to
 * a texture of its own.
 */
using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// A face picture: eyes, a mouth, optional blush and an optional pale mask behind them (for bodies too
/// dark to draw dark eyes on), on a clear background that the face material cuts away.
/// </summary>
public sealed record FaceRecipe(string Name, EyeShape Eyes, MouthShape Mouth, bool Blush = false, bool Mask = false)
{
    /// <summary>
    /// Blank and Draw must agree on this size, because the painted pixels are copied whole into a
    /// blank picture. Features scale with it: an eye at 0.3 falls near pixel 38 of 128.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Ink = new(0.17f, 0.13f, 0.25f);
    private static readonly Color Shine = Color.white;
    private static readonly Color MouthInside = new(0.55f, 0.16f, 0.22f);
    private static readonly Color Tongue = new(1f, 0.5f, 0.58f);
    /// <summary>
    /// The alpha of 0.55 stays just above ArtMaterials.FaceCutoff; below 0.5 the blush would be cut
    /// away wherever it lies on the clear background.
    /// </summary>
    private static readonly Color Cheek = new(1f, 0.45f, 0.55f, 0.55f);
    private static readonly Color MaskColor = new(0.98f, 0.97f, 0.95f);

    private static readonly Vector2 LeftEye = new(0.3f, 0.6f), RightEye = new(0.7f, 0.6f);
    private static readonly Vector2 MouthAt = new(0.5f, 0.33f);

    /// <summary>An unpainted picture of this face's size and settings.</summary>
    public Texture2D Blank() => new(Size, Size) { name = Name, wrapMode = TextureWrapMode.Clamp };

    public Texture2D Draw()
    {
        var texture = Blank();
        var p = new Painter(texture);
        // The two overlapping ellipses are joined into one patch. It is opaque, so it has to go
        // down before the features.
        if (Mask)
            p.Shape(q => MathF.Min(Painter.Ellipse(q, new Vector2(0.32f, 0.55f), new(0.25f, 0.3f)),
                Painter.Ellipse(q, new Vector2(0.68f, 0.55f), new(0.25f, 0.3f))), MaskColor);
        if (Blush)
        {
            p.Shape(q => Painter.Ellipse(q, new Vector2(0.17f, 0.42f), new(0.08f, 0.05f)), Cheek, soft: 3f);
            p.Shape(q => Painter.Ellipse(q, new Vector2(0.83f, 0.42f), new(0.08f, 0.05f)), Cheek, soft: 3f);
        }
        // A wink is resolved here into a closed left eye and an open right one. DrawEye has no
        // case for Wink and would paint nothing for it.
        DrawEye(p, LeftEye, Eyes == EyeShape.Wink ? EyeShape.Happy : Eyes);
        DrawEye(p, RightEye, Eyes == EyeShape.Wink ? EyeShape.Dot : Eyes);
        DrawMouth(p);
        texture.Apply();
        return texture;
    }

    private static void DrawEye(Painter p, Vector2 c, EyeShape shape)
    {
        switch (shape)
        {
            case EyeShape.Dot:
                p.Shape(q => Painter.Circle(q, c, 0.075f), Ink);
                Highlight(p, c, 0.025f);
                break;
            case EyeShape.Big:
                p.Shape(q => Painter.Circle(q, c, 0.11f), Ink);
                // The lighter disc is lowered by 0.04 and has a radius of 0.05, so it reaches 0.09
                // from the centre and stays within the 0.11 of ink.
                p.Shape(q => Painter.Circle(q, c + new Vector2(0f, -0.04f), 0.05f), new Color(0.35f, 0.3f, 0.6f));
                Highlight(p, c, 0.035f);
                p.Shape(q => Painter.Circle(q, c + new Vector2(0.04f, -0.045f), 0.015f), Shine);
                break;
            case EyeShape.Oval:
                p.Shape(q => Painter.Ellipse(q, c, new(0.06f, 0.095f)), Ink);
                Highlight(p, c + new Vector2(0f, 0.02f), 0.022f);
                break;
            case EyeShape.Happy:
                // Angles run counterclockwise from the right, so 20 to 160 is the top of a circle
                // and curves upwards. Sleepy uses 200 to 340, the bottom, for a lowered lid.
                p.Shape(q => Painter.Arc(q, c + new Vector2(0f, -0.03f), 0.07f, 20f, 160f, 0.022f), Ink);
                break;
            case EyeShape.Sleepy:
                p.Shape(q => Painter.Arc(q, c + new Vector2(0f, 0.05f), 0.07f, 200f, 340f, 0.02f), Ink);
                break;
            case EyeShape.Star:
                p.Shape(q => Painter.Star(q, c, 0.1f), Ink);
                p.Shape(q => Painter.Star(q, c + new Vector2(0f, 0.005f), 0.045f), new Color(1f, 0.85f, 0.3f));
                break;
            case EyeShape.Heart:
                p.Shape(q => Painter.Heart(q, c, 0.085f), new Color(0.9f, 0.2f, 0.35f));
                Highlight(p, c + new Vector2(0.01f, 0.01f), 0.018f);
                break;
        }
    }

    // The glint sits up and to the viewer's left of every eye, as if from one light.
    private static void Highlight(Painter p, Vector2 c, float r) => p.Shape(q => Painter.Circle(q, c + new Vector2(-r, r), r), Shine);

    private void DrawMouth(Painter p)
    {
        var m = MouthAt;
        switch (Mouth)
        {
            case MouthShape.Smile:
                p.Shape(q => Painter.Arc(q, m + new Vector2(0f, 0.06f), 0.09f, 210f, 330f, 0.018f), Ink);
                break;
            case MouthShape.Open:
                // The second term keeps only what lies below y = 0.33 + 0.03 = 0.36, which turns
                // the circle into a half disc with a flat upper lip.
                p.Shape(q => MathF.Max(Painter.Circle(q, m + new Vector2(0f, 0.03f), 0.09f), q.Y - (m.Y + 0.03f)), MouthInside);
                // Clipping the tongue to a circle 0.005 smaller than the mouth leaves a thin dark
                // edge round it.
                p.Shape(q => MathF.Max(Painter.Circle(q, m + new Vector2(0f, -0.06f), 0.06f),
                    Painter.Circle(q, m + new Vector2(0f, 0.03f), 0.085f)), Tongue);
                break;
            case MouthShape.Cat:
                // Both circles have radius 0.045 and centres 0.045 either side of the middle, so
                // the two arcs meet at x = 0.5.
                p.Shape(q => MathF.Min(
                    Painter.Arc(q, m + new Vector2(-0.045f, 0.03f), 0.045f, 200f, 350f, 0.016f),
                    Painter.Arc(q, m + new Vector2(0.045f, 0.03f), 0.045f, 190f, 340f, 0.016f)), Ink);
                break;
            case MouthShape.O:
                p.Shape(q => Painter.Ellipse(q, m, new(0.045f, 0.055f)), MouthInside);
                break;
            case MouthShape.Grin:
                p.Shape(q => MathF.Max(Painter.Ellipse(q, m + new Vector2(0f, 0.03f), new(0.14f, 0.1f)), q.Y - (m.Y + 0.03f)), MouthInside);
                p.Shape(q => MathF.Max(Painter.Ellipse(q, m + new Vector2(0f, 0.03f), new(0.13f, 0.09f)), m.Y + 0.0f - q.Y), Shine);
                break;
            case MouthShape.Tongue:
                // Painted before the lip line, which would otherwise be hidden where the tongue
                // crosses it.
                p.Shape(q => Painter.Ellipse(q, m + new Vector2(0.02f, -0.035f), new(0.04f, 0.05f)), Tongue);
                p.Shape(q => Painter.Arc(q, m + new Vector2(0f, 0.06f), 0.09f, 210f, 330f, 0.018f), Ink);
                break;
            case MouthShape.Fang:
                p.Shape(q => Painter.Arc(q, m + new Vector2(0f, 0.06f), 0.1f, 215f, 325f, 0.018f), Ink);
                // The teeth start at y = 0.33 - 0.03 = 0.30, which is where the lip arc passes at
                // 0.045 from the middle, so they hang from the line.
                p.Shape(q => Fang(q, m + new Vector2(-0.045f, -0.03f)), Shine);
                p.Shape(q => Fang(q, m + new Vector2(0.045f, -0.03f)), Shine);
                break;
        }
    }

    // A small tooth hanging from the lip line.
    private static float Fang(Vector2 q, Vector2 top)
        => MathF.Max(Painter.Segment(q, top, top + new Vector2(0f, -0.045f), 0.016f), q.Y - top.Y);
}
