using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// Builds ready-made UI objects in the game's look (rounded panels, white text, blue buttons) under a
/// parent, each with a <see cref="RectTransform"/> of the given size at the parent's centre; callers then
/// place them. Objects are made active, so their creation callbacks run here when the parent is active.
/// </summary>
public static class UIFactory
{
    public static readonly Color ButtonColor = new(0.18f, 0.52f, 0.93f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.18f, 0.92f);
    public static readonly Color FieldColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color DarkText = new(0.13f, 0.14f, 0.18f);

    /// <summary>The sound every button made here plays when pressed, set by the game; empty plays none.</summary>
    public static string clickSound
    {
        get => EngineLoop.Current.Get<Sounds>().Click;
        set => EngineLoop.Current.Get<Sounds>().Click = value ?? "";
    }

    /// <summary>The UI input dispatcher on its object named "EventSystem".</summary>
    public static EventSystem CreateEventSystem() => new GameObject(EventSystem.ObjectName).AddComponent<EventSystem>();

    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty UI object.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2? size = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size ?? new Vector2(100f, 100f);
        go.transform.SetParent(parent, false);
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Vector2? size = null, float cornerRadius = 0f)
    {
        var rt = CreateRect(parent, name, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>An image stretched over the whole parent.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var img = CreateImage(parent, name, color, null, cornerRadius);
        img.rectTransform.Stretch();
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? size = null)
    {
        var rt = CreateRect(parent, name, size ?? new Vector2(300f, fontSize * 1.6f));
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        return t;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> is added as a listener.</summary>
    public static Button CreateButton(
        Transform parent, string name, string label, Action? onClick = null, Vector2? size = null, int fontSize = 26)
    {
        var bg = CreateImage(parent, name, ButtonColor, size ?? new Vector2(220f, 64f), 14f);
        var b = bg.gameObject.AddComponent<Button>();
        var text = CreateText(bg.transform, "Text", label, fontSize);
        text.rectTransform.Stretch();
        if (clickSound.Length > 0)
        {
            // Before the button's own work, which may close its popup or leave the scene.
            var sound = bg.gameObject.AddComponent<Popups.PlaySound>();
            sound.defaultSound = clickSound;
            b.onClick.AddListener(sound.PlayDefault);
        }
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: a track, a fill from the left and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var root = CreateRect(parent, name, size ?? new Vector2(320f, 28f));
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var track = CreateImage(root.transform, "Background", new Color(1f, 1f, 1f, 0.25f), null, 8f);
        track.rectTransform.Stretch();
        track.rectTransform.sizeDelta = new Vector2(0f, -12f);
        track.raycastTarget = false;
        var area = CreateRect(root.transform, "Fill Area");
        area.Stretch();
        area.sizeDelta = new Vector2(0f, -12f);
        var fill = CreateImage(area.transform, "Fill", new Color(0.36f, 0.8f, 0.42f), null, 8f);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var handleArea = CreateRect(root.transform, "Handle Slide Area");
        handleArea.Stretch();
        var handle = CreateImage(handleArea.transform, "Handle", Color.white, new Vector2(30f, 0f));
        handle.shape = ImageShape.Ellipse;
        handle.rectTransform.sizeDelta = new Vector2(30f, 6f);
        var s = root.gameObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        return s;
    }

    /// <summary>A check box with a label on its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false, Vector2? size = null)
    {
        var root = CreateRect(parent, name, size ?? new Vector2(260f, 40f));
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var box = CreateImage(root.transform, "Background", Color.white, new Vector2(36f, 36f), 8f);
        box.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(36f, 36f));
        var check = CreateImage(box.transform, "Checkmark", new Color(0.2f, 0.62f, 0.3f), new Vector2(22f, 22f), 5f);
        check.raycastTarget = false;
        var text = CreateText(root.transform, "Label", label, 24, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(48f, 0f);
        var t = root.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = check;
        t.SetIsOnWithoutNotify(isOn);
        check.enabled = isOn;
        return t;
    }

    /// <summary>A white one-line field with dark text, a grey placeholder, a caret and a selection highlight.</summary>
    public static InputField CreateInputField(
        Transform parent, string name, string placeholder = "", Vector2? size = null, int fontSize = 24)
    {
        var bg = CreateImage(parent, name, FieldColor, size ?? new Vector2(360f, 52f), 10f);
        var selection = CreateImage(bg.transform, "Selection", new Color(0.55f, 0.72f, 1f, 0.6f));
        selection.raycastTarget = false;
        selection.enabled = false;
        var text = CreateText(bg.transform, "Text", "", fontSize, TextAnchor.MiddleLeft, DarkText);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(14f, 4f);
        text.rectTransform.offsetMax = new Vector2(-14f, -4f);
        var ph = CreateText(bg.transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.55f));
        ph.rectTransform.Stretch();
        ph.rectTransform.offsetMin = new Vector2(14f, 4f);
        ph.rectTransform.offsetMax = new Vector2(-14f, -4f);
        var caret = CreateImage(bg.transform, "Caret", DarkText, new Vector2(2f, fontSize));
        caret.raycastTarget = false;
        caret.enabled = false;
        var field = bg.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = ph;
        field.caret = caret;
        field.selectionHighlight = selection;
        return field;
    }

    /// <summary>
    /// A joystick area stretched over <paramref name="parent"/> (put it first among the siblings so the
    /// other controls lie above it), with a ring and a knob that show while it is held.
    /// </summary>
    public static VirtualJoystick CreateJoystick(Transform parent, float radius = 90f)
    {
        var area = CreateImage(parent, "Joystick", Color.clear);
        area.rectTransform.Stretch();
        var ring = CreateImage(area.transform, "Background", new Color(1f, 1f, 1f, 0.18f), new Vector2(radius * 2f, radius * 2f));
        ring.shape = ImageShape.Ellipse;
        ring.raycastTarget = false;
        var edge = CreateImage(ring.transform, "Edge", new Color(1f, 1f, 1f, 0.55f), new Vector2(radius * 2f, radius * 2f));
        edge.shape = ImageShape.Ellipse;
        edge.outlineWidth = 4f;
        edge.raycastTarget = false;
        var knob = CreateImage(ring.transform, "Handle", new Color(1f, 1f, 1f, 0.85f), new Vector2(radius * 0.9f, radius * 0.9f));
        knob.shape = ImageShape.Ellipse;
        knob.raycastTarget = false;
        var j = area.gameObject.AddComponent<VirtualJoystick>();
        j.radius = radius;
        j.background = ring.rectTransform;
        j.handle = knob.rectTransform;
        ring.gameObject.SetActive(false);
        return j;
    }

    /// <summary>
    /// A name label that follows <paramref name="target"/> at <paramref name="localOffset"/>: a small
    /// world-space canvas under it holding a text with a shadow. The text faces the camera because it is
    /// drawn on the screen where the camera sees the label's point.
    /// </summary>
    public static Text CreateWorldLabel(Transform target, Vector3 localOffset, string text, int fontSize = 22)
    {
        var canvas = CreateCanvas("NameLabel", 0, target);
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.transform.localPosition = localOffset;
        canvas.rectTransform.sizeDelta = new Vector2(320f, fontSize * 1.6f);
        var t = CreateText(canvas.transform, "Text", text, fontSize);
        t.rectTransform.Stretch();
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var shadow = t.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.65f);
        return t;
    }

    private sealed class Sounds
    {
        public string Click = "";
    }
}
