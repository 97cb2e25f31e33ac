/*
 * Turns anchors, pivots, offsets and scales into pixel rectangles, and writes them with the group
 * values into each RectTransform. Run sizes and places the canvas itself, from the screen or
 * through a camera, then starts the recursion. Visit collects an object's graphics, lets a layout
 * group arrange the children, then has Place compute each active child before descending into it.
 * The class keeps no state: what a branch inherits travels down in a Frame.
 */
using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// One layout pass over a canvas, top down: each object's rectangle from its parent's, layout groups
/// arranging their children before those are placed, canvas-group values multiplied down, and the
/// canvas's graphics collected in drawing order (parents before children, children in sibling order).
/// </summary>
internal static class CanvasLayout
{
    /// <summary>
    /// What a parent hands its children. Visit takes it by value, so a group's changes reach its
    /// own branch but not its siblings.
    /// </summary>
    private struct Frame
    {
        public Vector2 Corner;  // parent's lower-left corner on screen
        public Vector2 Size;    // parent's size in its own units
        public Vector2 Scale;   // pixels per unit inside the parent
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
    }

    public static void Run(Canvas canvas)
    {
        // Cleared before the early returns below, so a world-space canvas that can't be projected
        // draws nothing; its rectangles keep the values of the last completed pass.
        canvas.Drawn.Clear();
        canvas.isVisible = false;
        var rt = canvas.rectTransform;
        float sw = Screen.width, sh = Screen.height;
        float scale = canvas.ComputeScale(sw, sh);
        if (canvas.scaleWithScreenSize) canvas.scaleFactor = scale;
        // Read back because the setter keeps the factor at 1e-4 or more, which the divisions below
        // rely on.
        scale = canvas.scaleFactor;

        Vector2 sizeUnits;
        Vector2 pivotScreen;
        if (canvas.renderMode == RenderMode.WorldSpace)
        {
            var cam = canvas.worldCamera ?? Camera.main;
            if (cam is null || !cam.isActiveAndEnabled) return;
            var p = cam.WorldToScreenPoint(canvas.transform.position);
            if (p.Z < cam.nearClipPlane) return;
            // CanvasRegistry sorts world-space canvases of equal order by this, far to near.
            canvas.Depth = p.Z;
            sizeUnits = rt.sizeDelta;
            pivotScreen = new Vector2(p.X, p.Y);
        }
        else
        {
            sizeUnits = new Vector2(sw / scale, sh / scale);
            pivotScreen = new Vector2(sw, sh) * rt.pivot;
        }
        canvas.isVisible = true;

        // With a 1920x1080 screen and scale 1.5 the canvas is 1280x720 units; a pivot of 0.5 lies
        // at 960, and 960 - 0.5 * 1280 * 1.5 puts the left edge at 0.
        var corner = pivotScreen - rt.pivot * sizeUnits * scale;
        rt.rect = new Rect(-rt.pivot.X * sizeUnits.X, -rt.pivot.Y * sizeUnits.Y, sizeUnits.X, sizeUnits.Y);
        rt.screenRect = new Rect(corner.X, corner.Y, sizeUnits.X * scale, sizeUnits.Y * scale);
        rt.screenScale = new Vector2(scale, scale);
        rt.ScreenPivot = pivotScreen;
        rt.Rotation = 0f;
        var frame = new Frame { Corner = corner, Size = sizeUnits, Scale = rt.screenScale, Alpha = 1f, Blocks = true, Interactable = true };
        ApplyGroup(canvas.gameObject, ref frame);
        Store(rt, canvas, frame);
        Visit(canvas.gameObject, canvas, frame);
    }

    private static void Visit(GameObject go, Canvas canvas, Frame inside)
    {
        CollectGraphics(go, canvas);
        var group = go.GetComponent<VerticalLayoutGroup>();
        if (group is not null && group.isActiveAndEnabled) group.Arrange(inside.Size);

        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Skips the whole branch, whose rectangles go stale until it is active again.
            if (!child.activeSelf) continue;
            var childFrame = Place(child, canvas, inside);
            Visit(child, canvas, childFrame);
        }
    }

    private static Frame Place(GameObject go, Canvas canvas, Frame parent)
    {
        var rt = go.GetComponent<RectTransform>();
        Vector2 aMin, aMax, pivot, delta, pos;
        if (rt is not null)
        {
            aMin = rt.anchorMin;
            aMax = rt.anchorMax;
            pivot = rt.pivot;
            delta = rt.sizeDelta;
        }
        else
        {
            // A plain object in a UI tree stretches over its parent.
            aMin = Vector2.Zero;
            aMax = Vector2.One;
            pivot = new Vector2(0.5f);
            delta = Vector2.Zero;
        }
        var local = go.transform.localPosition;
        pos = new Vector2(local.X, local.Y);

        var boxMin = parent.Size * aMin;
        var boxMax = parent.Size * aMax;
        // With a parent 200 wide, anchors 0.25 and 0.75, and delta -20, the box spans 50 to 150
        // and the size is 80. Equal anchors give an empty box, so the size is just the delta.
        var size = boxMax - boxMin + delta;
        var pivotInParent = boxMin + (boxMax - boxMin) * pivot + pos;
        var ls = go.transform.localScale;
        var scale = parent.Scale * new Vector2(ls.X, ls.Y);
        // The parent's scale, not the object's own, places the pivot: scaling an object resizes it
        // around its pivot without moving it.
        var pivotScreen = parent.Corner + pivotInParent * parent.Scale;
        var corner = pivotScreen - pivot * size * scale;
        var extent = size * scale;

        var frame = new Frame
        {
            Corner = corner,
            Size = size,
            Scale = scale,
            Alpha = parent.Alpha,
            Blocks = parent.Blocks,
            Interactable = parent.Interactable
        };
        ApplyGroup(go, ref frame);
        if (rt is not null)
        {
            rt.rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            // A negative scale makes the extent negative, so the edges are sorted here; the frame
            // keeps the unsorted corner, from which children come out mirrored.
            rt.screenRect = Rect.MinMax(
                MathF.Min(corner.X, corner.X + extent.X), MathF.Min(corner.Y, corner.Y + extent.Y),
                MathF.Max(corner.X, corner.X + extent.X), MathF.Max(corner.Y, corner.Y + extent.Y));
            rt.screenScale = scale;
            rt.ScreenPivot = pivotScreen;
            var q = go.transform.localRotation;
            // The angle about Z in degrees. It isn't passed down in the frame, and the rectangles
            // ignore it.
            rt.Rotation = q.IsIdentity ? 0f : 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
            Store(rt, canvas, frame);
        }
        return frame;
    }

    private static void ApplyGroup(GameObject go, ref Frame frame)
    {
        var g = go.GetComponent<CanvasGroup>();
        if (g is null || !g.enabled) return;
        // Replaces the inherited values, so this branch can be opaque or interactable under a
        // faded or disabled group. Otherwise alphas multiply (0.5 inside 0.5 gives 0.25) and a
        // flag once off stays off.
        if (g.ignoreParentGroups)
        {
            frame.Alpha = g.alpha;
            frame.Blocks = g.blocksRaycasts;
            frame.Interactable = g.interactable;
            return;
        }
        frame.Alpha *= g.alpha;
        frame.Blocks &= g.blocksRaycasts;
        frame.Interactable &= g.interactable;
    }

    private static void Store(RectTransform rt, Canvas canvas, in Frame frame)
    {
        // A nested canvas's rectangle also gets the canvas being laid out, not the nested one.
        rt.canvas = canvas;
        rt.GroupAlpha = frame.Alpha;
        rt.GroupBlocksRaycasts = frame.Blocks;
        rt.GroupInteractable = frame.Interactable;
    }

    private static void CollectGraphics(GameObject go, Canvas canvas)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed) canvas.Drawn.Add(g);
    }
}
