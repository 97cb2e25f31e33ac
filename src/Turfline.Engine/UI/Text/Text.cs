using System.Numerics;
using System.Runtime.CompilerServices;

namespace Turfline.Engine.UI;

/// <summary>
/// A string drawn in the game's font. With <see cref="supportRichText"/> its colour and bold markup
/// (see <see cref="RichText"/>) is parsed into styled runs; runs without a colour of their own take
/// <see cref="Graphic.color"/>, and every run's alpha is multiplied by the text's and the canvas groups'.
/// The font size is in canvas units; it is drawn at the nearest whole pixel size on screen. The layout
/// is redone only when the text, its size, box, style or the font change. Unlike images, a text is not
/// a raycast target unless asked, so labels never take the pointer from what lies under them. A text that
/// changes often can be set from characters (<see cref="SetText(ReadOnlySpan{char})"/>): it keeps them in a buffer of its own,
/// and its spans and runs are slices of them, so such a change makes no garbage.
/// </summary>
public sealed class Text : Graphic
{
    private ReadOnlyMemory<char> _content = ReadOnlyMemory<char>.Empty;
    // The content as a string: the one it was set from, or made when first asked for after SetText.
    private string? _string = "";
    private char[]? _buffer;
    // Made with the text, room for a few styled pieces included, so that a pooled label's first showing lays no
    // garbage; the unwrapped layout is kept for the next measure, as a label sized to its text measures on every change.
    private readonly List<RichTextSpan> _spans = new(TextLayout.UsualRuns);
    private bool _spansValid;
    private readonly TextLayout _layout = new();
    private readonly TextLayout _unwrapped = new();
    private TextLayoutSettings _laidOut;
    private IFontMetrics? _metrics;
    private int _metricsVersion = -1;
    private bool _dirty = true;

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => _string ??= _content.ToString();
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _string)) return;
            if (value.AsSpan().SequenceEqual(_content.Span))
            {
                _string ??= value;
                return;
            }
            _string = value;
            _content = value.AsMemory();
            Changed();
        }
    }

    /// <summary>Sets the text to a copy of <paramref name="value"/>, without making a string.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_content.Span)) return;
        if (_buffer is null || _buffer.Length < value.Length)
            _buffer = new char[Math.Max(value.Length, (_buffer?.Length ?? 16) * 2)];
        value.CopyTo(_buffer);
        _content = _buffer.AsMemory(0, value.Length);
        _string = null;
        Changed();
    }

    /// <summary>
    /// Makes room for <paramref name="characters"/> characters set by <see cref="SetText(ReadOnlySpan{char})"/>, so that a
    /// label whose longest text comes late grows nothing then.
    /// </summary>
    public void ReserveCharacters(int characters)
    {
        if (_buffer is not null && _buffer.Length >= characters) return;
        var grown = new char[characters];
        bool inBuffer = _string is null;
        if (inBuffer) _content.Span.CopyTo(grown);
        _buffer = grown;
        if (!inBuffer) return;
        _content = grown.AsMemory(0, _content.Length);
        Changed();
    }

    /// <summary>
    /// Sets the text to an interpolated string formatted with <paramref name="provider"/>, without making a
    /// string: <c>text.SetText(CultureInfo.InvariantCulture, $"#{rank} {share:N2}%")</c>.
    /// </summary>
    public void SetText(IFormatProvider? provider,
        [InterpolatedStringHandlerArgument(nameof(provider))] ref DefaultInterpolatedStringHandler handler)
    {
        SetText(handler.Text);
        handler.Clear();
    }

    private void Changed()
    {
        _spansValid = false;
        _dirty = true;
    }

    public int fontSize { get; set; } = 14;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool supportRichText
    {
        get => _rich;
        set
        {
            if (_rich == value) return;
            _rich = value;
            Changed();
        }
    }

    private bool _rich = true;

    public FontStyle fontStyle { get; set; }

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>
    /// Draws a plate behind every run that has a colour of its own: black or white, whichever stands out more
    /// from the run's colour. Every colour reads on one of the two at better than 4.5:1, so a name written in
    /// its own colour reads whatever lies behind the text.
    /// </summary>
    public bool colorRunBackings { get; set; }

    /// <summary>The plate drawn behind a run of <paramref name="runColor"/> (see <see cref="colorRunBackings"/>).</summary>
    public static Color RunBacking(Color runColor)
        => Color.Contrast(runColor, Color.black) >= Color.Contrast(runColor, Color.white) ? Color.black : Color.white;

    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>
    /// A rounded plate drawn behind the text as laid out (not its whole box), <see cref="backingPadding"/>
    /// canvas units larger on each side, faded with the text; clear draws none. Text that floats over
    /// anything (a message, records over the sky) reads on it.
    /// </summary>
    public Color backingColor { get; set; } = Color.clear;

    public Vector2 backingPadding { get; set; } = new(14f, 6f);

    /// <summary>The styled spans of the current text.</summary>
    public IReadOnlyList<RichTextSpan> spans => Spans();

    /// <summary>The width in canvas units the text takes on one line per '\n', at the current screen scale.</summary>
    public float preferredWidth
    {
        get
        {
            var l = Layout(unwrapped: true);
            return l.width / MathF.Max(1e-4f, rectTransform.screenScale.X);
        }
    }

    /// <summary>The height in canvas units of the text wrapped at the current width.</summary>
    public float preferredHeight => Layout().height / MathF.Max(1e-4f, rectTransform.screenScale.Y);

    /// <summary>The runs as they are drawn now (pixel offsets from the rectangle's top-left corner).</summary>
    public TextLayout GetLayout() => Layout();

    private List<RichTextSpan> Spans()
    {
        if (_spansValid) return _spans;
        if (_rich) RichText.Parse(_content, _spans);
        else
        {
            _spans.Clear();
            _spans.Add(new RichTextSpan(_content, false, Color.white, false));
        }
        _spansValid = true;
        return _spans;
    }

    private TextLayout Layout(bool unwrapped = false)
    {
        var rt = rectTransform;
        var scale = rt.screenScale;
        int px = Math.Max(1, (int)MathF.Round(fontSize * MathF.Abs(scale.Y)));
        var box = rt.screenRect;
        var settings = new TextLayoutSettings(
            px, MathF.Round(box.width), MathF.Round(box.height), alignment,
            !unwrapped && horizontalOverflow == HorizontalWrapMode.Wrap,
            !unwrapped && verticalOverflow == VerticalWrapMode.Truncate,
            lineSpacing, fontStyle == FontStyle.Bold);
        var m = FontMetrics.Current;
        if (unwrapped)
        {
            TextLayoutBuilder.Build(Spans(), settings, m, _unwrapped);
            return _unwrapped;
        }
        if (_dirty || settings != _laidOut || !ReferenceEquals(m, _metrics) || m.Version != _metricsVersion)
        {
            TextLayoutBuilder.Build(Spans(), settings, m, _layout);
            _laidOut = settings;
            _metrics = m;
            _metricsVersion = m.Version;
            _dirty = false;
        }
        return _layout;
    }

    private protected override void EmitBacking(UIDrawList list)
    {
        if (backingColor.a <= 0f || _content.IsEmpty) return;
        var layout = Layout();
        if (layout.runs.Count == 0) return;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var run in layout.runs)
        {
            left = MathF.Min(left, run.x);
            right = MathF.Max(right, run.x + run.width);
            top = MathF.Min(top, run.y);
            bottom = MathF.Max(bottom, run.y + layout.lineHeight);
        }
        var rt = rectTransform;
        var r = rt.screenRect;
        var pad = backingPadding * rt.screenScale;
        var fill = backingColor with { a = backingColor.a * drawColor.a };
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Rect,
            // Runs count down from the box's top; screen rectangles count up from the bottom.
            rect = new Rect(r.x + left - pad.X, r.yMax - bottom - pad.Y, right - left + 2f * pad.X, bottom - top + 2f * pad.Y),
            color = fill,
            cornerRadius = MathF.Min(12f * rt.screenScale.Y, (bottom - top) * 0.5f + pad.Y),
        });
    }

    private protected override void Emit(UIDrawList list, Vector2 offset, Color tint, bool shadow)
    {
        if (_content.IsEmpty) return;
        var rt = rectTransform;
        var layout = Layout();
        var r = rt.screenRect;
        if (colorRunBackings && !shadow) EmitRunBackings(list, layout, r, offset, tint.a);
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text,
            rect = new Rect(MathF.Round(r.x + offset.X), MathF.Round(r.y + offset.Y), r.width, r.height),
            color = tint,
            text = layout,
            textAlpha = shadow ? 1f : tint.a,
            textSingleColor = shadow,
        });
    }

    private void EmitRunBackings(UIDrawList list, TextLayout layout, Rect r, Vector2 offset, float alpha)
    {
        // Whole pixels, as the backend places the runs: from the box's rounded top-left corner.
        float left = MathF.Round(r.x + offset.X), top = MathF.Round(r.y + offset.Y) + r.height;
        float pad = MathF.Max(1f, MathF.Round(layout.pixelSize * 0.15f));
        foreach (var run in layout.runs)
        {
            if (!run.hasColor || run.width <= 0f) continue;
            list.Add(new UIDrawCommand
            {
                kind = UIDrawKind.Rect,
                rect = new Rect(left + run.x - pad, top - run.y - layout.lineHeight, run.width + 2f * pad, layout.lineHeight),
                color = RunBacking(run.color).WithAlpha(alpha),
                cornerRadius = pad,
            });
        }
    }
}
