using System.Numerics;
using System.Text;

namespace Turfline.Engine.UI;

/// <summary>
/// A one-line text entry. A click selects it and starts editing; while editing, the frame's typed
/// characters (Unicode code points; control characters ignored) are appended up to
/// <see cref="characterLimit"/> code points, Backspace (also when repeated) deletes the last code point,
/// Enter or Escape stop editing, and so does a click elsewhere or the event system going off.
/// <see cref="onValueChanged"/> runs after each change, <see cref="onEndEdit"/> when editing stops.
/// Its <see cref="textComponent"/> shows the text, <see cref="placeholder"/> shows while it is empty and
/// <see cref="caret"/> blinks after the text while editing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    private bool _focused;

    public Text? textComponent { get; set; }

    public Graphic? placeholder { get; set; }

    public Graphic? caret { get; set; }

    /// <summary>The most code points the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public UIEvent<string> onValueChanged { get; } = new();

    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused => _focused;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0) value = Truncate(value, characterLimit);
            if (value == _text) return;
            _text = value;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = value ?? "";
        Show();
    }

    /// <summary>Starts editing (as a click does).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var es = EventSystem.current;
        if (es is not null) es.SetSelectedGameObject(gameObject);
        else OnSelect();
    }

    /// <summary>Stops editing and raises <see cref="onEndEdit"/> if it was editing.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        else OnDeselect();
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        _focused = true;
        Show();
    }

    public void OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        Show();
        onEndEdit.Invoke(_text);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!_focused) return;
        var es = EventSystem.current;
        if (es is null || !es.isActiveAndEnabled) return;
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        string before = _text;
        var typed = Input.typedCodePoints;
        if (typed.Count > 0)
        {
            var sb = new StringBuilder(_text);
            int count = CountCodePoints(_text);
            foreach (int cp in typed)
            {
                if (cp < 0x20 || cp == 0x7F || (cp >= 0x80 && cp < 0xA0) || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
                if (characterLimit > 0 && count >= characterLimit) break;
                sb.Append(char.ConvertFromUtf32(cp));
                count++;
            }
            _text = sb.ToString();
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.Backspace)) _text = RemoveLastCodePoint(_text);
        if (_text != before)
        {
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (caret is null) return;
        bool on = _focused && (int)(Time.unscaledTime * 2f) % 2 == 0;
        caret.enabled = on;
        if (!on || textComponent is null) return;
        // Behind the last character, by the text's last laid-out line.
        var layout = textComponent.GetLayout();
        var trt = textComponent.rectTransform;
        var s = trt.screenScale;
        var r = trt.screenRect;
        var crt = caret.rectTransform;
        float x = (_text.Length == 0 ? MathF.Round(r.width * textComponent.alignment.Horizontal()) : layout.endX) / MathF.Max(s.X, 1e-4f);
        float lineH = layout.lineHeight / MathF.Max(s.Y, 1e-4f);
        float top = (_text.Length == 0 ? MathF.Round((r.height - layout.lineHeight) * textComponent.alignment.VerticalFromTop()) : layout.endY) / MathF.Max(s.Y, 1e-4f);
        crt.anchorMin = crt.anchorMax = new Vector2(0f, 1f);
        crt.pivot = new Vector2(0f, 1f);
        crt.sizeDelta = new Vector2(MathF.Max(1f, textComponent.fontSize * 0.08f), lineH);
        // The text's own edges inside this field; the factory stretches it with margins.
        crt.anchoredPosition = new Vector2(x + trt.offsetMin.X, -top + trt.offsetMax.Y);
    }

    private void Show()
    {
        if (textComponent is not null) textComponent.text = _text;
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>The text without its last code point (a surrogate pair goes whole).</summary>
    public static string RemoveLastCodePoint(string s)
    {
        if (s.Length == 0) return s;
        int cut = s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? 2 : 1;
        return s[..^cut];
    }

    public static int CountCodePoints(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            n++;
        }
        return n;
    }

    /// <summary>The first <paramref name="limit"/> code points of <paramref name="s"/>.</summary>
    public static string Truncate(string s, int limit)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (n == limit) return s[..i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            n++;
        }
        return s;
    }
}
