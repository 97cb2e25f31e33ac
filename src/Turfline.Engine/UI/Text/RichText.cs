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

    // Working lists of a parse, kept per thread: a label changing its text parses again, and only the spans it keeps need be new.
    [ThreadStatic] private static List<Tag>? _tags;
    [ThreadStatic] private static List<bool>? _paired;
    [ThreadStatic] private static List<int>? _open;
    [ThreadStatic] private static Stack<Color>? _colors;
    [ThreadStatic] private static System.Text.StringBuilder? _sb;

    /// <summary>The spans of <paramref name="text"/> in order; empty spans are left out.</summary>
    public static List<RichTextSpan> Parse(string text)
    {
        var spans = new List<RichTextSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        var tags = FindTags(text);
        var paired = Pair(tags);

        var colors = _colors ??= new Stack<Color>();
        colors.Clear();
        int bold = 0;
        int pos = 0;
        var sb = _sb ??= new System.Text.StringBuilder();
        sb.Clear();
        for (int i = 0; i < tags.Count; i++)
        {
            if (!paired[i]) continue;
            var tag = tags[i];
            sb.Append(text, pos, tag.Start - pos);
            Flush(spans, sb, colors, bold);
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
        sb.Append(text, pos, text.Length - pos);
        Flush(spans, sb, colors, bold);
        return spans;
    }

    /// <summary>The text with its markup removed (what is shown).</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var s in Parse(text)) sb.Append(s.text);
        return sb.ToString();
    }

    private static void Flush(List<RichTextSpan> spans, System.Text.StringBuilder sb, Stack<Color> colors, int bold)
    {
        if (sb.Length == 0) return;
        bool has = colors.Count > 0;
        spans.Add(new RichTextSpan(sb.ToString(), has, has ? colors.Peek() : Color.white, bold > 0));
        sb.Clear();
    }

    private static List<Tag> FindTags(string text)
    {
        var tags = _tags ??= new List<Tag>();
        tags.Clear();
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('<', i);
            if (open < 0) break;
            int close = text.IndexOf('>', open + 1);
            if (close < 0) break;
            // A '<' inside the candidate starts a new candidate: "<<b>" is a literal '<' and a tag.
            int inner = text.IndexOf('<', open + 1, close - open - 1);
            if (inner >= 0)
            {
                i = inner;
                continue;
            }
            var body = text.AsSpan(open + 1, close - open - 1);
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
