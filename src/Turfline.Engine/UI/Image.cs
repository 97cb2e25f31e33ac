using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// A coloured rectangle, rounded rectangle or ellipse, or a sprite tinted by <see cref="Graphic.color"/>;
/// with <see cref="ImageType.Filled"/> only the <see cref="fillAmount"/> part from the fill origin shows.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? sprite { get; set; }

    public ImageShape shape { get; set; }

    /// <summary>Corner radius in canvas units (rectangles without a sprite).</summary>
    public float cornerRadius { get; set; }

    /// <summary>Draws only an outline this many canvas units wide; 0 fills.</summary>
    public float outlineWidth { get; set; }

    public ImageType type { get; set; }

    public FillMethod fillMethod { get; set; }

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => _fill;
        set => _fill = Mathf.Clamp01(value);
    }

    private protected override void Emit(UIDrawList list, Vector2 offset, Color tint, bool shadow)
    {
        var rt = rectTransform;
        var r = Offset(rt.screenRect, offset);
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        if (type == ImageType.Filled)
        {
            if (_fill <= 0f) return;
            (r, uv) = Cut(r, uv, _fill, fillMethod, fillOrigin);
        }
        var cmd = new UIDrawCommand
        {
            rect = r,
            color = tint,
            rotation = rt.Rotation,
            pivot = rt.ScreenPivot + offset,
            uv = uv,
            outline = outlineWidth * rt.screenScale.Y,
        };
        if (sprite is not null && !shadow)
        {
            cmd.kind = UIDrawKind.Texture;
            cmd.texture = sprite.texture;
        }
        else if (shape == ImageShape.Ellipse) cmd.kind = UIDrawKind.Ellipse;
        else
        {
            cmd.kind = UIDrawKind.Rect;
            cmd.cornerRadius = MathF.Min(cornerRadius * rt.screenScale.Y, MathF.Min(r.width, r.height) * 0.5f);
        }
        list.Add(cmd);
    }

    internal static (Rect, Rect) Cut(Rect r, Rect uv, float f, FillMethod method, int origin)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = r.width * f, uw = uv.width * f;
            return origin == 0
                ? (r with { width = w }, uv with { width = uw })
                : (new Rect(r.xMax - w, r.y, w, r.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height));
        }
        float h = r.height * f, uh = uv.height * f;
        return origin == 0
            ? (r with { height = h }, uv with { height = uh })
            : (new Rect(r.x, r.yMax - h, r.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh));
    }
}
