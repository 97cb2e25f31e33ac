using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>A texture (a downloaded or generated picture) stretched over the rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 with v up.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    private protected override void Emit(UIDrawList list, Vector2 offset, Color tint, bool shadow)
    {
        var rt = rectTransform;
        list.Add(new UIDrawCommand
        {
            kind = texture is null || shadow ? UIDrawKind.Rect : UIDrawKind.Texture,
            rect = Offset(rt.screenRect, offset),
            color = tint,
            texture = texture,
            uv = uvRect,
            rotation = rt.Rotation,
            pivot = rt.ScreenPivot + offset,
        });
    }
}
