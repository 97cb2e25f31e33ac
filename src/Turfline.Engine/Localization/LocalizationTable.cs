using System.Text.Json;

namespace Turfline.Engine.Localization;

/// <summary>
/// Terms and their texts per language, read from a JSON document of the form
/// <c>{"languages": ["English", …], "terms": {"Term": {"English": "text", …}, …}}</c>.
/// </summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, Dictionary<string, string>> _terms;

    private LocalizationTable(List<string> languages, Dictionary<string, Dictionary<string, string>> terms)
    {
        Languages = languages;
        _terms = terms;
    }

    /// <summary>A table with no languages and no terms.</summary>
    public static LocalizationTable Empty { get; } = new(new List<string>(), new Dictionary<string, Dictionary<string, string>>());

    /// <summary>The languages in file order.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>The number of terms.</summary>
    public int TermCount => _terms.Count;

    /// <summary>The text of <paramref name="term"/> in <paramref name="language"/>; false when there is none or it is empty.</summary>
    public bool TryGetText(string term, string language, out string text)
    {
        text = "";
        if (!_terms.TryGetValue(term, out var texts) || !texts.TryGetValue(language, out var found) || found.Length == 0) return false;
        text = found;
        return true;
    }

    /// <exception cref="JsonException">the text is not a table of this form</exception>
    public static LocalizationTable Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the localization table is not a JSON object");
        var languages = new List<string>();
        if (root.TryGetProperty("languages", out var langs))
        {
            if (langs.ValueKind != JsonValueKind.Array) throw new JsonException("\"languages\" is not an array");
            foreach (var l in langs.EnumerateArray()) languages.Add(StringOf(l, "languages"));
        }
        var terms = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (root.TryGetProperty("terms", out var termsElement))
        {
            if (termsElement.ValueKind != JsonValueKind.Object) throw new JsonException("\"terms\" is not an object");
            foreach (var term in termsElement.EnumerateObject())
            {
                if (term.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"term \"{term.Name}\" is not an object");
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var t in term.Value.EnumerateObject()) texts[t.Name] = StringOf(t.Value, term.Name);
                terms[term.Name] = texts;
            }
        }
        return new LocalizationTable(languages, terms);
    }

    private static string StringOf(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new JsonException($"a text of \"{where}\" is not a string");
}
