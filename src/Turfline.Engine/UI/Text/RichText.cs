namespace Turfline.Engine.UI;

/// <summary>
/// Parses the text markup into styled spans: <c>&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;</c> (also #RRGGBB
/// and a few colour names) and <c>&lt;b&gt;…&lt;/b&gt;</c>, nested in any properly nested way. A tag is
/// markup only when it is well formed and paired: an opening tag with no matching close, a close with no
/// matching opening, a crossing pair, an unknown tag or a bad colour stays in the text as typed.
/// </summary>
public static class RichText
{
    private enum Kind { Bold, Color }

    private readonly record struct Tag(int Start, int End, Kind Kind, bool Closing, Color Color);

    // Working lists of a parse, kept per thread: a label changing its text parses again into spans it keeps.
    [ThreadStatic] private static List<Tag>? _tags;
    [ThreadStatic] private static List<bool>? _paired;
    [ThreadStatic] private static List<int>? _open;
    [ThreadStatic] private static Stack<Color>? _colors;

    /// <summary>The spans of <paramref name="text"/> in order; empty spans are left out.</summary>
    public static List<RichTextSpan> Parse(string text)
    {
        var spans = new List<RichTextSpan>();
        Parse(text.AsMemory(), spans);
        return spans;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="spans"/> with the spans of <paramref name="text"/>, each a slice
    /// of it: the text between two tags is all of one style, so no span needs characters of its own.
    /// </summary>
    public static void Parse(ReadOnlyMemory<char> text, List<RichTextSpan> spans)
    {
        spans.Clear();
        if (text.IsEmpty) return;
        var tags = FindTags(text.Span);
        var paired = Pair(tags);

        var colors = _colors ??= new Stack<Color>();
        colors.Clear();
        int bold = 0;
        int pos = 0;
        for (int i = 0; i < tags.Count; i++)
        {
            if (!paired[i]) continue;
            var tag = tags[i];
            Add(spans, text[pos..tag.Start], colors, bold);
            pos = tag.End;
            switch (tag.Kind)
            {
                case Kind.Bold: bold += tag.Closing ? -1 : 1; break;
                case Kind.Color:
                    if (tag.Closing) colors.Pop();
                    else colors.Push(tag.Color);
                    break;
            }
        }
        Add(spans, text[pos..], colors, bold);
    }

    /// <summary>The text with its markup removed (what is shown).</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var s in Parse(text)) sb.Append(s.text);
        return sb.ToString();
    }

    private static void Add(List<RichTextSpan> spans, ReadOnlyMemory<char> piece, Stack<Color> colors, int bold)
    {
        if (piece.IsEmpty) return;
        bool has = colors.Count > 0;
        spans.Add(new RichTextSpan(piece, has, has ? colors.Peek() : Color.white, bold > 0));
    }

    private static List<Tag> FindTags(ReadOnlySpan<char> text)
    {
        var tags = _tags ??= new List<Tag>();
        tags.Clear();
        int i = 0;
        while (i < text.Length)
        {
            int open = text[i..].IndexOf('<');
            if (open < 0) break;
            open += i;
            int close = text[(open + 1)..].IndexOf('>');
            if (close < 0) break;
            close += open + 1;
            var body = text[(open + 1)..close];
            // A '<' inside the candidate starts a new candidate: "<<b>" is a literal '<' and a tag.
            int inner = body.IndexOf('<');
            if (inner >= 0)
            {
                i = open + 1 + inner;
                continue;
            }
            if (TryTag(body, out var kind, out bool closing, out var color))
                tags.Add(new Tag(open, close + 1, kind, closing, color));
            i = close + 1;
        }
        return tags;
    }

    private static bool TryTag(ReadOnlySpan<char> body, out Kind kind, out bool closing, out Color color)
    {
        color = default;
        kind = Kind.Bold;
        closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        if (body.SequenceEqual("b")) return true;
        kind = Kind.Color;
        if (closing) return body.SequenceEqual("color");
        if (!body.StartsWith("color=")) return false;
        var value = body["color=".Length..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        return value.Length > 0 && value[0] == '#' ? Color.TryParseHex(value, out color) : TryNamed(value, out color);
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        color = name switch
        {
            "red" => Color.red,
            "green" => Color.green,
            "blue" => Color.blue,
            "white" => Color.white,
            "black" => Color.black,
            "yellow" => Color.yellow,
            "grey" or "gray" => Color.gray,
            _ => default,
        };
        return color != default;
    }

    /// <summary>Marks the tags that form properly nested pairs; a close matches the innermost open tag only.</summary>
    private static List<bool> Pair(List<Tag> tags)
    {
        var paired = _paired ??= new List<bool>();
        paired.Clear();
        for (int i = 0; i < tags.Count; i++) paired.Add(false);
        var open = _open ??= new List<int>();
        open.Clear();
        for (int i = 0; i < tags.Count; i++)
        {
            var t = tags[i];
            if (!t.Closing)
            {
                open.Add(i);
                continue;
            }
            if (open.Count > 0 && tags[open[^1]].Kind == t.Kind)
            {
                paired[open[^1]] = true;
                paired[i] = true;
                open.RemoveAt(open.Count - 1);
                continue;
            }
            // A close that does not match the innermost open tag: if it matches one further out, the tags
            // in between can never close properly and stay literal.
            int j = open.Count - 1;
            while (j >= 0 && tags[open[j]].Kind != t.Kind) j--;
            if (j < 0) continue;
            paired[open[j]] = true;
            paired[i] = true;
            open.RemoveRange(j, open.Count - j);
        }
        return paired;
    }
}
