using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// The root of a UI tree. Everything below it is laid out in canvas units scaled to the screen: with
/// <see cref="scaleWithScreenSize"/> the scale is the screen's size over <see cref="referenceResolution"/>,
/// taken between width (<see cref="matchWidthOrHeight"/> 0) and height (1) on a logarithmic scale; else
/// <see cref="scaleFactor"/> as set. Canvases are drawn in increasing <see cref="sortingOrder"/>, equal
/// orders by scene and hierarchy order, world-space canvases (far to near) before overlay ones; pointer
/// hits go the opposite way. A canvas below another canvas is laid out as an ordinary child of it.
/// </summary>
public sealed class Canvas : MonoBehaviour
{
    private RectTransform? _rect;
    private float _scaleFactor = 1f;

    internal readonly List<Graphic> Drawn = new();
    internal int RegistrationIndex;
    internal float Depth;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder { get; set; }

    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between them on a logarithmic scale.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public bool scaleWithScreenSize { get; set; } = true;

    /// <summary>Screen pixels per canvas unit; computed each layout pass when scaling with the screen size.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = MathF.Max(1e-4f, value);
    }

    /// <summary>The camera a world-space canvas is projected with; the main camera when unset.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Whether the last layout pass placed this canvas on screen (a world-space canvas behind the camera is not).</summary>
    public bool isVisible { get; internal set; }

    public RectTransform rectTransform => _rect ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True for a canvas that has no canvas above it.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return false;
            return true;
        }
    }

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable() => CanvasRegistry.Add(this);

    protected override void OnDisable() => CanvasRegistry.Remove(this);

    /// <summary>The scale a screen of the given size gets from the reference resolution.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (!scaleWithScreenSize) return _scaleFactor;
        float w = MathF.Log2(screenWidth / MathF.Max(1f, referenceResolution.X));
        float h = MathF.Log2(screenHeight / MathF.Max(1f, referenceResolution.Y));
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(matchWidthOrHeight));
    }

    /// <summary>
    /// Lays out this canvas now: the scale, layout groups, every rectangle, canvas-group values and the
    /// draw order of its graphics. Runs before input dispatch and before drawing; call it to read fresh
    /// rectangles in between.
    /// </summary>
    public void UpdateLayout() => CanvasLayout.Run(this);
}
