namespace Turfline.Engine.UI;

/// <summary>
/// Breaks styled spans into lines and places them. Lines break at '\n' and, when wrapping, before a word
/// or a wide (CJK) character that would pass the box's right edge; spaces at a wrap are dropped; a word
/// wider than the box breaks between characters. Lines are aligned in the box by the anchor; positions
/// are whole pixels.
/// </summary>
internal static class TextLayoutBuilder
{
    private struct Piece
    {
        public int Span;
        // The piece is Length chars of its span's text from Start: no string of its own, since a layout
        // is redone whenever a line's text changes.
        public int Start;
        public int Length;
        public float Width;
        public bool Space;
    }

    // Per thread, as engines on other threads lay out text at the same time.
    [ThreadStatic] private static List<List<Piece>>? _lines;
    [ThreadStatic] private static Stack<List<Piece>>? _spare;

    private static List<List<Piece>> Lines => _lines ??= new();

    private static Stack<List<Piece>> Spare => _spare ??= new();

    /// <summary>Characters that break on their own: CJK ideographs, kana, hangul, full-width forms and CJK punctuation.</summary>
    public static bool IsWide(char c)
        => c is >= '\u1100' and <= '\u11FF'
            or >= '\u2E80' and <= '\uA4CF'
            or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFE30' and <= '\uFE4F'
            or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6';

    public static void Build(List<RichTextSpan> spans, in TextLayoutSettings s, IFontMetrics m, TextLayout into)
    {
        into.runs.Clear();
        into.pixelSize = s.PixelSize;
        into.lineHeight = MathF.Max(1f, MathF.Round(m.LineHeight(s.PixelSize) * s.LineSpacing));
        ReleaseLines();
        var line = NewLine();
        float lineWidth = 0f;
        bool wrapped = false;

        for (int si = 0; si < spans.Count; si++)
        {
            var text = spans[si].text.Span;
            bool bold = spans[si].bold || s.Bold;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\r') { i++; continue; }
                if (c == '\n')
                {
                    Lines.Add(line);
                    line = NewLine();
                    lineWidth = 0f;
                    wrapped = false;
                    i++;
                    continue;
                }
                int end = TokenEnd(text, i);
                bool space = c is ' ' or '\t';
                int start = i;
                var token = text[start..end];
                float w = m.MeasureWidth(token, s.PixelSize, bold);
                i = end;

                if (s.Wrap && lineWidth > 0f && lineWidth + w > s.BoxWidth)
                {
                    Lines.Add(line);
                    line = NewLine();
                    lineWidth = 0f;
                    wrapped = true;
                }
                if (space && line.Count == 0 && wrapped) continue;
                if (s.Wrap && !space && w > s.BoxWidth && token.Length > 1)
                {
                    // One word wider than the box: place it character by character.
                    for (int k = 0; k < token.Length; k++)
                    {
                        int len = char.IsHighSurrogate(token[k]) && k + 1 < token.Length ? 2 : 1;
                        float pw = m.MeasureWidth(token.Slice(k, len), s.PixelSize, bold);
                        if (lineWidth > 0f && lineWidth + pw > s.BoxWidth)
                        {
                            Lines.Add(line);
                            line = NewLine();
                            lineWidth = 0f;
                            wrapped = true;
                        }
                        line.Add(new Piece { Span = si, Start = start + k, Length = len, Width = pw });
                        lineWidth += pw;
                        k += len - 1;
                    }
                    continue;
                }
                line.Add(new Piece { Span = si, Start = start, Length = token.Length, Width = w, Space = space });
                lineWidth += w;
            }
        }
        Lines.Add(line);
        Place(spans, s, into);
    }

    private static int TokenEnd(ReadOnlySpan<char> text, int i)
    {
        char c = text[i];
        if (c is ' ' or '\t')
        {
            while (i < text.Length && text[i] is ' ' or '\t') i++;
            return i;
        }
        if (IsWide(c)) return i + 1;
        if (char.IsHighSurrogate(c)) return Math.Min(text.Length, i + 2);
        while (i < text.Length)
        {
            char d = text[i];
            if (d is ' ' or '\t' or '\n' or '\r' || IsWide(d) || char.IsHighSurrogate(d)) break;
            i++;
        }
        return i;
    }

    private static void Place(List<RichTextSpan> spans, in TextLayoutSettings s, TextLayout into)
    {
        float lh = into.lineHeight;
        int count = Lines.Count;
        if (s.Truncate && s.BoxHeight > 0f) count = Math.Max(1, Math.Min(count, (int)MathF.Floor(s.BoxHeight / lh + 1e-3f)));
        float total = count * lh;
        float top = MathF.Round((s.BoxHeight - total) * s.Alignment.VerticalFromTop());
        float widest = 0f;
        into.endX = 0f;
        into.endY = top;
        for (int li = 0; li < count; li++)
        {
            var line = Lines[li];
            // Spaces at the end of a line take no room when aligning.
            int n = line.Count;
            while (n > 0 && line[n - 1].Space) n--;
            float w = 0f;
            for (int k = 0; k < n; k++) w += line[k].Width;
            widest = MathF.Max(widest, w);
            float x = MathF.Round((s.BoxWidth - w) * s.Alignment.Horizontal());
            float y = top + li * lh;
            int k0 = 0;
            while (k0 < n)
            {
                int span = line[k0].Span;
                int start = line[k0].Start;
                int end = start;
                float rw = 0f;
                int k1 = k0;
                // A run is one slice of its span: a skipped '\r' between pieces starts the next run.
                while (k1 < n && line[k1].Span == span && line[k1].Start == end)
                {
                    end += line[k1].Length;
                    rw += line[k1].Width;
                    k1++;
                }
                var st = spans[span];
                into.runs.Add(new TextRun(st.text[start..end], x, y, rw, st.hasColor, st.color, st.bold || s.Bold));
                x += rw;
                k0 = k1;
            }
            into.endX = MathF.Round((s.BoxWidth - w) * s.Alignment.Horizontal()) + w;
            into.endY = y;
        }
        into.lineCount = count;
        into.width = widest;
        ReleaseLines();
    }

    private static List<Piece> NewLine()
    {
        var l = Spare.Count > 0 ? Spare.Pop() : new List<Piece>();
        l.Clear();
        return l;
    }

    private static void ReleaseLines()
    {
        foreach (var l in Lines) Spare.Push(l);
        Lines.Clear();
    }
}
