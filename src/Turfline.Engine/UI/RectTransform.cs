using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent's rectangle, in canvas units with y up. Anchors (fractions
/// of the parent's size) give a reference box; <see cref="sizeDelta"/> is added to the box's size; the
/// pivot (a fraction of the object's own size) is placed <see cref="anchoredPosition"/> away from the
/// anchor reference point (the box point at the pivot's fractions). The anchored position is the x and y
/// of the object's <c>transform.localPosition</c>, so transform moves and tweens move UI objects too; the
/// local scale scales the object and its children about its pivot. The computed rectangles are filled
/// by <see cref="Canvas.UpdateLayout"/>, which the event system runs before dispatching input and the
/// drawing pass runs before drawing.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchor box; the whole size when both anchors are one point.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>Size in canvas units from the last layout pass.</summary>
    public Vector2 size => new(rect.width, rect.height);

    /// <summary>The object's rectangle in its own units relative to its pivot, from the last layout pass.</summary>
    public Rect rect { get; internal set; }

    /// <summary>The rectangle on screen in pixels from the left and bottom edges, from the last layout pass.</summary>
    public Rect screenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit along x and y here (canvas scale times the local scales).</summary>
    public Vector2 screenScale { get; internal set; } = Vector2.One;

    /// <summary>The root canvas this object was laid out under in the last pass; none when it is not under one.</summary>
    public Canvas? canvas { get; internal set; }

    /// <summary>Canvas-group alpha multiplied down to here.</summary>
    internal float GroupAlpha = 1f;

    internal bool GroupBlocksRaycasts = true;

    internal bool GroupInteractable = true;

    /// <summary>Degrees about the screen normal, the object's own z rotation (not its parents').</summary>
    internal float Rotation;

    /// <summary>The pivot's screen point.</summary>
    internal Vector2 ScreenPivot;

    /// <summary>Anchors spread over the whole parent with no margins, at no offset.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Both anchors and the pivot at one point of the parent (0..1 each way), with a fixed size.</summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchorAndPivot;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Whether a screen point (pixels from the left and bottom) falls in the last laid-out rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    /// <summary>A screen point as canvas units relative to this object's pivot, by the last layout pass.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var s = screenScale;
        return new Vector2(
            s.X == 0 ? 0 : (screenPoint.X - ScreenPivot.X) / s.X,
            s.Y == 0 ? 0 : (screenPoint.Y - ScreenPivot.Y) / s.Y);
    }
}
