using System.Numerics;
using System.Text;

namespace Turfline.Engine.UI;

/// <summary>
/// A one-line text entry as a desktop player expects it. Selecting it (a click, Tab) starts editing:
/// a click puts the caret under the pointer, Shift+click and dragging select, Tab selects everything.
/// While editing: typed characters (Unicode code points) go in at the caret, replacing the selection, up
/// to <see cref="characterLimit"/> code points; control characters and characters the font cannot draw
/// are refused. Left/Right and Home/End move the caret (with Shift they select), Backspace and Delete
/// remove the selection or one code point, Ctrl+A selects all, Ctrl+C/X/V copy, cut and paste through
/// <see cref="Clipboard"/>. Enter confirms (<see cref="onSubmit"/>), Escape cancels back to the text
/// editing began with; both stop editing, as do a click elsewhere and Tab.
/// <see cref="onValueChanged"/> runs after each change, <see cref="onEndEdit"/> when editing stops.
/// Its <see cref="textComponent"/> shows the text, <see cref="placeholder"/> shows while it is empty,
/// <see cref="caret"/> blinks at the caret and <see cref="selectionHighlight"/> lies under the selection.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IDragHandler
{
    private string _text = "";
    private string _original = "";
    private bool _focused;
    private int _caret, _anchor;

    public Text? textComponent { get; set; }

    public Graphic? placeholder { get; set; }

    public Graphic? caret { get; set; }

    public Graphic? selectionHighlight { get; set; }

    /// <summary>The most code points the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public UIEvent<string> onValueChanged { get; } = new();

    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Enter pressed while editing, with the text (raised before <see cref="onEndEdit"/>).</summary>
    public UIEvent<string> onSubmit { get; } = new();

    public bool isFocused => _focused;

    /// <summary>The caret as a char index into <see cref="text"/> (always between code points).</summary>
    public int caretPosition => _caret;

    /// <summary>The selected part, empty when nothing is selected.</summary>
    public string selectedText => _text[SelectionStart.._selectionEnd];

    /// <summary>
    /// Whether the keyboard belongs to a text input this frame: one is being edited, or Escape just
    /// cancelled an edit (so that the same press does not also close the screen around it).
    /// </summary>
    public static bool capturesKeyboard
        => EngineLoop.Current.Get<Cancel>().Frame == Time.frameCount
           || EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0) value = Truncate(value, characterLimit);
            if (value == _text) return;
            _text = value;
            _caret = _anchor = _text.Length;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = value ?? "";
        _caret = _anchor = _text.Length;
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

    /// <summary>Selects from <paramref name="anchor"/> to <paramref name="caretIndex"/> (char indices, clamped).</summary>
    public void Select(int anchor, int caretIndex)
    {
        _anchor = Boundary(Math.Clamp(anchor, 0, _text.Length));
        _caret = Boundary(Math.Clamp(caretIndex, 0, _text.Length));
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!_focused) return;
        int at = IndexAt(eventData.position);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        _caret = at;
        if (!shift) _anchor = at;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_focused) _caret = IndexAt(eventData.position);
    }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        _focused = true;
        _original = _text;
        // Keyboard focus takes the whole text, ready to be typed over; a click places the caret itself.
        _anchor = 0;
        _caret = _text.Length;
        Show();
    }

    public void OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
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
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            EngineLoop.Current.Get<Cancel>().Frame = Time.frameCount;
            Replace(_original, _original.Length);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            onSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl) Shortcuts();
        else if (Input.typedCodePoints.Count > 0) Insert(Input.typedCodePoints);
        if (Input.GetKeyDownOrRepeat(KeyCode.LeftArrow)) MoveCaret(HasSelection && !shift ? SelectionStart : Previous(_caret), shift);
        if (Input.GetKeyDownOrRepeat(KeyCode.RightArrow)) MoveCaret(HasSelection && !shift ? _selectionEnd : Next(_caret), shift);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0, shift);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length, shift);
        if (Input.GetKeyDownOrRepeat(KeyCode.Backspace))
        {
            if (HasSelection) DeleteSelection();
            else if (_caret > 0) Replace(_text.Remove(Previous(_caret), _caret - Previous(_caret)), Previous(_caret));
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.Delete))
        {
            if (HasSelection) DeleteSelection();
            else if (_caret < _text.Length) Replace(_text.Remove(_caret, Next(_caret) - _caret), _caret);
        }
    }

    private void Shortcuts()
    {
        if (Input.GetKeyDown(KeyCode.A)) Select(0, _text.Length);
        if ((Input.GetKeyDown(KeyCode.C) || Input.GetKeyDown(KeyCode.X)) && HasSelection)
        {
            Clipboard.Current.SetText(selectedText);
            if (Input.GetKeyDown(KeyCode.X)) DeleteSelection();
        }
        if (Input.GetKeyDown(KeyCode.V))
        {
            var pasted = new List<int>();
            string clip = Clipboard.Current.GetText() ?? "";
            for (int i = 0; i < clip.Length; i++)
            {
                if (char.IsHighSurrogate(clip[i]) && i + 1 < clip.Length && char.IsLowSurrogate(clip[i + 1]))
                    pasted.Add(char.ConvertToUtf32(clip[i], clip[++i]));
                else pasted.Add(clip[i]);
            }
            Insert(pasted);
        }
    }

    /// <summary>Puts the acceptable code points in place of the selection, as many as the limit allows.</summary>
    private void Insert(IReadOnlyList<int> codePoints)
    {
        var sb = new StringBuilder();
        int room = characterLimit > 0 ? characterLimit - CountCodePoints(_text) + CountCodePoints(selectedText) : int.MaxValue;
        var font = FontMetrics.Current;
        foreach (int cp in codePoints)
        {
            if (room <= 0) break;
            if (!Acceptable(cp) || !font.HasGlyph(cp)) continue;
            sb.Append(char.ConvertFromUtf32(cp));
            room--;
        }
        if (sb.Length == 0) return;
        int start = SelectionStart;
        Replace(_text.Remove(start, _selectionEnd - start).Insert(start, sb.ToString()), start + sb.Length);
    }

    // Control characters (line breaks among them: the field is one line), lone surrogates and non-characters.
    private static bool Acceptable(int cp)
        => cp >= 0x20 && cp != 0x7F && (cp < 0x80 || cp >= 0xA0) && cp <= 0x10FFFF && cp is not (>= 0xD800 and <= 0xDFFF);

    private void DeleteSelection()
    {
        int start = SelectionStart;
        Replace(_text.Remove(start, _selectionEnd - start), start);
    }

    private void Replace(string value, int caretIndex)
    {
        string before = _text;
        _text = value;
        _caret = _anchor = Math.Clamp(caretIndex, 0, _text.Length);
        if (_text == before) return;
        Show();
        onValueChanged.Invoke(_text);
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = to;
        if (!extend) _anchor = to;
    }

    private bool HasSelection => _anchor != _caret;

    private int SelectionStart => Math.Min(_anchor, _caret);

    private int _selectionEnd => Math.Max(_anchor, _caret);

    private int Previous(int i)
        => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : i - 1;

    private int Next(int i)
        => i >= _text.Length ? _text.Length
            : i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : i + 1;

    // Never between the halves of a surrogate pair.
    private int Boundary(int i)
        => i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1]) ? i - 1 : i;

    /// <summary>The text's pixel size and the screen x of its first character.</summary>
    private (int px, bool bold, float left) Metrics()
    {
        var t = textComponent!;
        var rt = t.rectTransform;
        int px = Math.Max(1, (int)MathF.Round(t.fontSize * MathF.Abs(rt.screenScale.Y)));
        bool bold = t.fontStyle == FontStyle.Bold;
        var r = rt.screenRect;
        float width = FontMetrics.Current.MeasureWidth(_text, px, bold);
        return (px, bold, r.x + MathF.Round((r.width - width) * t.alignment.Horizontal()));
    }

    /// <summary>The code point boundary nearest to a screen point's x.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (textComponent is null) return _text.Length;
        var (px, bold, left) = Metrics();
        float x = screen.X - left;
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = Next(0); i <= _text.Length; i = Next(i))
        {
            float d = MathF.Abs(x - FontMetrics.Current.MeasureWidth(_text.AsSpan(0, i), px, bold));
            if (d < bestDistance) (best, bestDistance) = (i, d);
            if (i == _text.Length) break;
        }
        return best;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (textComponent is null) return;
        bool blinkOn = _focused && !HasSelection && (int)(Time.unscaledTime * 2f) % 2 == 0;
        if (caret is not null) caret.enabled = blinkOn;
        if (selectionHighlight is not null) selectionHighlight.enabled = _focused && HasSelection;
        if (!_focused) return;
        var trt = textComponent.rectTransform;
        var s = trt.screenScale;
        float sx = MathF.Max(s.X, 1e-4f), sy = MathF.Max(s.Y, 1e-4f);
        var r = trt.screenRect;
        var (px, bold, left) = Metrics();
        float lineH = FontMetrics.Current.LineHeight(px);
        float top = MathF.Round((r.height - lineH) * textComponent.alignment.VerticalFromTop()) / sy - trt.offsetMax.Y;
        float XAt(int i) => (left - r.x + FontMetrics.Current.MeasureWidth(_text.AsSpan(0, i), px, bold)) / sx + trt.offsetMin.X;
        if (caret is not null && blinkOn)
            Place(caret.rectTransform, XAt(_caret), top, MathF.Max(1f, textComponent.fontSize * 0.08f), lineH / sy);
        if (selectionHighlight is not null && HasSelection)
        {
            float a = XAt(SelectionStart), b = XAt(_selectionEnd);
            Place(selectionHighlight.rectTransform, a, top, b - a, lineH / sy);
        }
    }

    // Inside this field, from its top-left corner (the factory stretches the text with margins).
    private static void Place(RectTransform rt, float x, float top, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -top);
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

    // The frame Escape cancelled an edit in, for the current engine.
    private sealed class Cancel
    {
        public int Frame = -1;
    }
}
