using System.Numerics;
using Raylib_cs;
using Turfline.Engine.UI;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>
/// The UI pass over the 3D picture: builds the frame's <see cref="UIDrawList"/> (layout included) and
/// draws it in order with Raylib's 2D calls, turning the engine's bottom-up screen points into the
/// window's top-down ones.
/// </summary>
public sealed class UiOverlay : IOverlayDrawer, IDisposable
{
    private readonly UIDrawList _list = new();
    private readonly GpuCache _textures = new();
    private readonly GpuShader _shapes = new(ShaderSources.ShapeVertex, ShaderSources.ShapeFragment);

    // Shapes at least this many pixels big are drawn without a texture; smaller ones stay in the batch of
    // the texts and pictures round them, since changing the program ends the batch.
    private const float UntexturedArea = 256f * 256f;

    public UiOverlay(UiFonts fonts)
    {
        Fonts = fonts;
    }

    public UiFonts Fonts { get; }

    /// <summary>Commands drawn in the last frame.</summary>
    public int LastCommandCount { get; private set; }

    public void DrawOverlay()
    {
        _textures.BeginFrame();
        Fonts.BeginFrame();
        _list.Build();
        LastCommandCount = _list.Count;
        float h = RL.GetScreenHeight();
        for (int i = 0; i < _list.Count; i++)
        {
            var c = _list[i];
            if (c.color.a <= 0.002f && c.kind != UIDrawKind.Text) continue;
            switch (c.kind)
            {
                case UIDrawKind.Rect when i + 1 < _list.Count && HidesMiddle(c, _list[i + 1]): DrawAround(c, _list[i + 1], h); break;
                case UIDrawKind.Rect or UIDrawKind.Ellipse: DrawShape(c, h); break;
                case UIDrawKind.Texture: DrawTexture(c, h); break;
                case UIDrawKind.Text: DrawText(c, h); break;
            }
        }
    }

    /// <summary>
    /// The upper edge becomes the window's y: on a 720 high window, y 100 with height 50 gives 720
    /// - 150 = 570.
    /// </summary>
    private static Rectangle Down(Rect r, float screenHeight) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    private static RColor C(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    private void DrawShape(in UIDrawCommand c, float h)
    {
        bool large = c.rect.width * c.rect.height >= UntexturedArea;
        if (large) RL.BeginShaderMode(_shapes.Raylib);
        if (c.kind == UIDrawKind.Rect) DrawRect(c, h);
        else DrawEllipse(c, h);
        if (large) RL.EndShaderMode();
    }

    /// <summary>
    /// Whether <paramref name="next"/> paints over the middle of the plain rectangle <paramref name="c"/>
    /// with an opaque colour (a dimmer under a panel, say), so those pixels need not be blended first.
    /// </summary>
    private static bool HidesMiddle(in UIDrawCommand c, in UIDrawCommand next)
        => c.rotation == 0f && c.cornerRadius <= 0f && c.outline <= 0f
           && next.kind == UIDrawKind.Rect && next.color.a >= 1f && next.rotation == 0f && next.outline <= 0f
           && next.rect.width * next.rect.height >= UntexturedArea
           && next.rect.x >= c.rect.x && next.rect.y >= c.rect.y && next.rect.xMax <= c.rect.xMax && next.rect.yMax <= c.rect.yMax;

    /// <summary>Draws <paramref name="c"/> as the bands round the part of
    /// <paramref name="next"/> its rounded corners leave whole.</summary>
    private void DrawAround(in UIDrawCommand c, in UIDrawCommand next, float h)
    {
        var outer = Down(c.rect, h);
        var hole = Down(next.rect, h);
        // Clear of the corners, and a pixel more, so that the hole put on whole pixels stays inside the panel.
        float inset = MathF.Max(next.cornerRadius, 0f) + 1f;
        float left = hole.X + inset, right = hole.X + hole.Width - inset;
        float top = hole.Y + inset, bottom = hole.Y + hole.Height - inset;
        if (right <= left || bottom <= top)
        {
            DrawShape(c, h);
            return;
        }
        left = MathF.Floor(left);
        top = MathF.Floor(top);
        right = MathF.Ceiling(right);
        bottom = MathF.Ceiling(bottom);
        // Bands sharing edges: no pixel is left out or blended twice.
        var col = C(c.color);
        RL.BeginShaderMode(_shapes.Raylib);
        RL.DrawRectangleRec(new Rectangle(outer.X, outer.Y, outer.Width, top - outer.Y), col);
        RL.DrawRectangleRec(new Rectangle(outer.X, bottom, outer.Width, outer.Y + outer.Height - bottom), col);
        RL.DrawRectangleRec(new Rectangle(outer.X, top, left - outer.X, bottom - top), col);
        RL.DrawRectangleRec(new Rectangle(right, top, outer.X + outer.Width - right, bottom - top), col);
        RL.EndShaderMode();
    }

    private static void DrawRect(in UIDrawCommand c, float h)
    {
        var r = Down(c.rect, h);
        var col = C(c.color);
        if (c.rotation != 0f && c.cornerRadius <= 0f && c.outline <= 0f)
        {
            var (dest, origin) = Rotated(r, c.pivot, h);
            // Flipping the y axis reverses the sense of a turn, hence the negated angle.
            RL.DrawRectanglePro(dest, origin, -c.rotation, col);
            return;
        }
        float shortSide = MathF.Min(r.Width, r.Height);
        // Raylib wants the radius as a fraction of half the short side: radius 10 on 100x40 gives
        // 0.5, and 20 or more gives 1. An empty rectangle gets 0, avoiding a division by zero.
        float roundness = shortSide > 0f ? Math.Clamp(2f * c.cornerRadius / shortSide, 0f, 1f) : 0f;
        if (c.outline > 0f)
        {
            if (roundness > 0f) RL.DrawRectangleRoundedLinesEx(r, roundness, 8, c.outline, col);
            else RL.DrawRectangleLinesEx(r, c.outline, col);
        }
        else if (roundness > 0f) RL.DrawRectangleRounded(r, roundness, 8, col);
        else RL.DrawRectangleRec(r, col);
    }

    private static void DrawEllipse(in UIDrawCommand c, float h)
    {
        var r = Down(c.rect, h);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        var col = C(c.color);
        // Larger shapes get more segments: radius 50 gives 40, with limits of 24 and 96.
        int segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.8f), 24, 96);
        if (MathF.Abs(rx - ry) < 0.5f)
        {
            // The outline grows inward from the edge; an inner radius of 0 fills the disc.
            float inner = c.outline > 0f ? MathF.Max(0f, rx - c.outline) : 0f;
            RL.DrawRing(centre, inner, rx, 0f, 360f, segments, col);
        }
        else if (c.outline > 0f) RL.DrawEllipseLines((int)centre.X, (int)centre.Y, rx, ry, col);
        else RL.DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, col);
    }

    private void DrawTexture(in UIDrawCommand c, float h)
    {
        if (c.texture is null) return;
        uint id = _textures.TextureId(c.texture);
        var tex = new RTexture
        {
            Id = id,
            Width = c.texture.width,
            Height = c.texture.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // Rows are stored bottom first; a negative source height draws them upright.
        var uv = c.uv;
        var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, -uv.height * tex.Height);
        var (dest, origin) = Rotated(Down(c.rect, h), c.pivot, h);
        RL.DrawTexturePro(tex, src, dest, origin, -c.rotation, C(c.color));
    }

    private void DrawText(in UIDrawCommand c, float h)
    {
        var layout = c.text;
        if (layout is null) return;
        float left = MathF.Round(c.rect.x);
        float top = MathF.Round(h - c.rect.yMax);
        foreach (var run in layout.runs)
        {
            Color col = c.textSingleColor || !run.hasColor ? c.color : run.color with { a = run.color.a * c.textAlpha };
            if (col.a <= 0.002f) continue;
            Fonts.Draw(run.text.Span, new Vector2(left + run.x, top + run.y), layout.pixelSize, run.bold, C(col));
        }
    }

    /// <summary>A destination placed at the pivot with the origin inside it, as Raylib's rotating calls want.</summary>
    private static (Rectangle dest, Vector2 origin) Rotated(Rectangle r, Vector2 pivotUp, float h)
    {
        // Raylib puts the origin point of the rectangle at the destination position. With left
        // edge 100 and pivot 150, the destination is 150 and the origin 50, so an unturned
        // rectangle still starts at 100.
        var p = new Vector2(pivotUp.X, h - pivotUp.Y);
        return (new Rectangle(p.X, p.Y, r.Width, r.Height), new Vector2(p.X - r.X, p.Y - r.Y));
    }

    public void Dispose()
    {
        _textures.Dispose();
        _shapes.Dispose();
    }
}
