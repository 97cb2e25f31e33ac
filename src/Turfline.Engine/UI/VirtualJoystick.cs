using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// The on-screen stick. It sits on a UI object that covers the area where it may appear (with a clear
/// hit graphic, below the other controls), so a press that no other control takes lands here: the stick
/// appears where the pointer went down, its handle follows the pointer up to <see cref="radius"/>, and it
/// hides on release. The arrows, WASD and a gamepad's stick and d-pad steer too; their direction is
/// added to the on-screen stick's. Each frame
/// callback computes <see cref="Direction"/> (unit length, or zero) and <see cref="Magnitude"/> (clamped
/// to 1) and, while there is a direction, raises <see cref="onMove"/> with it. A stick offset below
/// <see cref="deadZone"/> of the radius counts as none. Pointer input comes through the event system, so
/// it stops when UI input is off; the keys do not.
/// </summary>
public sealed class VirtualJoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _stick;
    private bool _dragging;

    /// <summary>The ring shown around the press point (child of this object).</summary>
    public RectTransform? background { get; set; }

    /// <summary>The knob that follows the pointer (child of <see cref="background"/>).</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the knob may go, in canvas units.</summary>
    public float radius { get; set; } = 90f;

    /// <summary>Fraction of the radius below which the stick reports nothing.</summary>
    public float deadZone { get; set; } = 0.1f;

    /// <summary>Whether the keys and a gamepad steer too (<see cref="Input.SteeringDirection"/>).</summary>
    public bool useKeyboard { get; set; } = true;

    /// <summary>The steering direction: unit length, or zero when idle.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>How far it is pushed, 0..1.</summary>
    public float Magnitude { get; private set; }

    /// <summary><see cref="Direction"/> times <see cref="Magnitude"/>.</summary>
    public Vector2 Value => Direction * Magnitude;

    public bool isDragging => _dragging;

    /// <summary>Raised in each frame callback that has a direction, with the unit direction (y up).</summary>
    public UIEvent<Vector2> onMove { get; } = new();

    /// <summary>Raised when the pointer lets go of the stick.</summary>
    public UIEvent onRelease { get; } = new();

    protected override void Awake() => Show(false);

    protected override void OnDisable()
    {
        _dragging = false;
        _stick = Vector2.Zero;
        Show(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragging = true;
        _stick = Vector2.Zero;
        if (background is not null)
        {
            var area = GetComponent<RectTransform>();
            var local = area is null ? Vector2.Zero : area.ScreenToLocal(eventData.position);
            // The ring's anchors are this object's centre, so the local point is its anchored position.
            background.anchorMin = background.anchorMax = new Vector2(0.5f);
            background.anchoredPosition = local;
        }
        if (handle is not null) handle.anchoredPosition = Vector2.Zero;
        Show(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var centre = background?.ScreenPivot ?? eventData.pressPosition;
        var scale = background?.screenScale ?? Vector2.One;
        var offset = (eventData.position - centre) / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f));
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        if (handle is not null) handle.anchoredPosition = offset;
        _stick = radius > 0f ? offset / radius : Vector2.Zero;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        _stick = Vector2.Zero;
        if (handle is not null) handle.anchoredPosition = Vector2.Zero;
        Show(false);
        onRelease.Invoke();
    }

    protected override void Update()
    {
        var v = _stick.Length() < deadZone ? Vector2.Zero : _stick;
        if (useKeyboard) v += Input.SteeringDirection();
        float m = v.Length();
        if (m < 1e-6f)
        {
            Direction = Vector2.Zero;
            Magnitude = 0f;
            return;
        }
        Direction = v / m;
        Magnitude = MathF.Min(1f, m);
        onMove.Invoke(Direction);
    }

    private void Show(bool on)
    {
        if (background is not null) background.gameObject.SetActive(on);
    }
}
