/*
 * Turns the text of a play script into ScriptCommand records, in script order. Parse cuts the text
 * into lines, Split cuts a line into words that remember whether they were quoted, and Command
 * chooses by the first word, checks the word count and converts the arguments through Target,
 * Seconds or Chord. Nothing is kept from one line to the next, and an exception from any line
 * abandons the whole list.
 */
using System.Buffers;
using System.Globalization;

namespace Turfline.Engine.Scripting;

/// <summary>
/// Reads a play script: one command a line, words split by spaces, <c>"quoted text"</c> (and <c>@"a term"</c>) as one word,
/// <c>#</c> (at the start or after a space, outside quotes) starting a comment, blank lines skipped.
/// A line that cannot be read throws a <see cref="ScriptException"/> naming it.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Used when a wait-for gives no time-out; an explicit 0 stays 0.
    /// </summary>
    public const double DefaultWaitForSeconds = 10;

    /// <summary>
    /// Looked up before the KeyCode names, so an alias wins over an equal enum name. Plain modifier
    /// names mean the left-hand key.
    /// </summary>
    private static readonly Dictionary<string, KeyCode> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = KeyCode.Escape,
        ["Return"] = KeyCode.Enter,
        ["Left"] = KeyCode.LeftArrow,
        ["Right"] = KeyCode.RightArrow,
        ["Up"] = KeyCode.UpArrow,
        ["Down"] = KeyCode.DownArrow,
        ["Shift"] = KeyCode.LeftShift,
        ["Ctrl"] = KeyCode.LeftControl,
        ["Control"] = KeyCode.LeftControl,
        ["Alt"] = KeyCode.LeftAlt,
    };

    public static List<ScriptCommand> Parse(string script)
    {
        var commands = new List<ScriptCommand>();
        // A Windows line end leaves a '\r' on the line; Split passes over it as white space and
        // Trim takes it off the source text.
        var lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Numbers start at 1 and skipped lines count too, so a message gives the line's place
            // in the whole script.
            var words = Split(lines[i], i + 1);
            // Blank and comment-only lines give no words, and Command reads words[0] without
            // checking.
            if (words.Count == 0) continue;
            commands.Add(Command(i + 1, lines[i].Trim(), words));
        }
        return commands;
    }

    private static ScriptCommand Command(int line, string source, List<(string text, bool quoted)> words)
    {
        string verb = words[0].text;
        // Quit takes no arguments, so its case returns this record unchanged; the others replace
        // Verb with their own.
        var c = new ScriptCommand(line, source, ScriptVerb.Quit);
        switch (verb.ToLowerInvariant())
        {
            case "wait":
                Count(line, verb, words, 1, 1, "SECONDS");
                return c with { Verb = ScriptVerb.Wait, Seconds = Seconds(line, words[1].text) };
            case "wait-for":
                Count(line, verb, words, 1, 2, "TARGET [TIMEOUT]");
                return c with
                {
                    Verb = ScriptVerb.WaitFor,
                    Target = Target(words[1]),
                    Seconds = words.Count > 2 ? Seconds(line, words[2].text) : DefaultWaitForSeconds,
                };
            case "click":
                Count(line, verb, words, 1, 1, "TARGET");
                return c with { Verb = ScriptVerb.Click, Target = Target(words[1]) };
            case "expect":
                Count(line, verb, words, 1, 1, "TARGET");
                return c with { Verb = ScriptVerb.Expect, Target = Target(words[1]) };
            case "key":
                Count(line, verb, words, 1, 1, "NAME");
                return Chord(c with { Verb = ScriptVerb.Key }, words[1].text);
            case "hold":
                Count(line, verb, words, 2, 2, "NAME SECONDS");
                return Chord(c with { Verb = ScriptVerb.Hold, Seconds = Seconds(line, words[2].text) }, words[1].text);
            case "type":
                // Only a minimum is checked, since further words belong to the text. A single
                // quoted word loses its quotes; with more words, quotes are typed as written.
                if (words.Count < 2) throw new ScriptException(line, "type needs TEXT");
                // Unquoted, the rest of the line is typed as it stands, spaces and all.
                string text = words.Count == 2 && words[1].quoted ? words[1].text : RestAfterVerb(source);
                return c with { Verb = ScriptVerb.Type, Text = text };
            case "shot":
                Count(line, verb, words, 1, 1, "FILE.png");
                if (!words[1].text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw new ScriptException(line, $"shot writes a .png file, not '{words[1].text}'");
                return c with { Verb = ScriptVerb.Shot, Text = words[1].text };
            case "quit":
                Count(line, verb, words, 0, 0, "");
                return c;
            default:
                throw new ScriptException(line, $"unknown command '{verb}' (wait, wait-for, click, key, hold, type, expect, shot, quit)");
        }
    }

    /// <summary>
    /// Checks the number of words after the verb, both limits included: "wait-for A 5 6" has three
    /// where at most two are allowed, so it throws. Command indexes the words only after this
    /// check.
    /// </summary>
    private static void Count(int line, string verb, List<(string, bool)> words, int min, int max, string usage)
    {
        int n = words.Count - 1;
        if (n < min || n > max) throw new ScriptException(line, max == 0 ? $"{verb} takes nothing after it" : $"usage: {verb} {usage}");
    }

    /// <summary>
    /// The quoted flag goes along because Split has already removed the quotes from the text.
    /// </summary>
    private static ScriptTarget Target((string text, bool quoted) word) => ScriptTarget.Parse(word.text, word.quoted);

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine. Exponents pass ("1e3" is
    /// 1000); "1,000", negative numbers, NaN and infinity throw.
    /// </summary>
    private static double Seconds(int line, string text)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= 0
            ? v : throw new ScriptException(line, $"'{text}' is not a number of seconds");

    /// <summary>A key, or a chord of keys joined by <c>+</c> (<c>Ctrl+Shift+Tab</c>): the last is pressed with the others held.</summary>
    private static ScriptCommand Chord(ScriptCommand c, string name)
    {
        // "Ctrl+Shift+Tab" gives Key Tab with Modifiers LeftControl and LeftShift; a name without
        // + gives one key and no modifiers.
        var keys = name.Split('+');
        // "Ctrl+" or "+A" names no key.
        if (keys.Length > 1 && keys.Any(k => k.Length == 0)) throw new ScriptException(c.Line, $"unknown key '{name}'");
        return c with
        {
            Key = Key(c.Line, keys[^1]),
            Modifiers = keys[..^1].Select(k => Key(c.Line, k)).ToArray(),
        };
    }

    /// <summary>A key by its name (<c>Escape</c>, <c>A</c>, <c>7</c>, <c>Left</c>, <c>F11</c> …), any case.</summary>
    public static KeyCode Key(int line, string name)
    {
        if (KeyAliases.TryGetValue(name, out var alias)) return alias;
        // Must come before the enum parse, which would read "7" as the numeric value 7 instead of
        // the digit key. Relies on the Alpha keys being consecutive.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return KeyCode.Alpha0 + (name[0] - '0');
        // Enum.TryParse also accepts numbers, so the int.TryParse test turns away "65", which
        // would otherwise become whichever key has that value.
        if (Enum.TryParse<KeyCode>(name, true, out var key) && key != KeyCode.None && !int.TryParse(name, out _)) return key;
        throw new ScriptException(line, $"unknown key '{name}'");
    }

    private static readonly SearchValues<char> Blanks = SearchValues.Create(" \t");

    /// <summary>
    /// Works on the trimmed source line, not the words, to keep inner spacing: "type a  b # note"
    /// gives "a  b". The source still holds its comment, so it is cut again here.
    /// </summary>
    private static string RestAfterVerb(string source)
    {
        string rest = source[(source.AsSpan().IndexOfAny(Blanks) + 1)..];
        int comment = CommentStart(rest);
        return (comment < 0 ? rest : rest[..comment]).Trim();
    }

    /// <summary>
    /// For example, click "Play now" # go gives click (unquoted) and Play now (quoted).
    /// </summary>
    private static List<(string text, bool quoted)> Split(string line, int number)
    {
        var words = new List<(string, bool)>();
        // The comment goes first, so a lone quote inside it is not reported as unclosed.
        int end = CommentStart(line);
        if (end >= 0) line = line[..end];
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                // There is no escape: the next quote ends the text. An empty pair gives an empty
                // word, which still counts as an argument.
                int close = line.IndexOf('"', i + 1);
                if (close < 0) throw new ScriptException(number, "a quoted text is not closed");
                words.Add((line[(i + 1)..close], true));
                i = close + 1;
                continue;
            }
            if (line[i] == '@' && i + 1 < line.Length && line[i + 1] == '"')
            {
                // A term whose name has spaces: @"Best kills".
                int close = line.IndexOf('"', i + 2);
                if (close < 0) throw new ScriptException(number, "a quoted term is not closed");
                // Keeps the @ but drops the quotes and stays unquoted, so the word has the same
                // form as a term written without quotes.
                words.Add(("@" + line[(i + 2)..close], false));
                i = close + 1;
                continue;
            }
            // A quote inside a word does not end it; only white space does.
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            words.Add((line[start..i], false));
        }
        return words;
    }

    /// <summary>Where a comment begins (a # at the start or after white space, outside quotes), or -1.</summary>
    private static int CommentStart(string line)
    {
        // Quotes flip this wherever they stand, so the # in "a # b" is kept; the one in a#b is
        // kept because no space precedes it.
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return i;
        }
        return -1;
    }
}
