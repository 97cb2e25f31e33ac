using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Turfline.Engine;

namespace Turfline.Game.Data.Json;

/// <summary>
/// The saved form of a record: one compact JSON object of its saved fields (<see cref="RecordFields.Saved"/>)
/// in declaration order, named exactly as the fields. Reading overwrites only the members present and
/// leaves the other fields as they are. Numbers that are not finite are neither read nor written. Unset texts, lists and
/// nested records are written as null and read back as unset, so a saved record reads back equal.
/// </summary>
internal static class SavedRecordJson
{
    private static readonly JsonWriterOptions Compact = new()
    {
        Indented = false,
        // The text only ever goes into the key-value store, never into a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(object record)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Compact)) WriteRecord(w, record);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="record"/> named in <paramref name="json"/>. A member whose
    /// value does not fit its field, a number that is not finite among them, leaves that field as it is;
    /// a null in a list of records or texts is dropped from it. Each is described in the returned list,
    /// with what was done; the other members are read all the same.
    /// </summary>
    /// <param name="damagedText">
    /// the store found bytes that are not UTF-8 in the text and read them as replacement characters: a
    /// text member holding one is damage, and keeps its field's default
    /// </param>
    /// <exception cref="JsonException">malformed JSON, or not an object: then no field is changed</exception>
    public static List<string> Overwrite(object record, string json, bool damagedText = false)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"expected a JSON object, found {root.ValueKind}");
        var fields = RecordFields.SavedByName(record.GetType());
        var refused = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            if (!fields.TryGetValue(member.Name, out var field)) continue;
            var reading = new Reading(damagedText);
            try
            {
                field.SetValue(record, ReadValue(member.Value, field.FieldType, member.Name, reading));
                refused.AddRange(reading.Dropped);
            }
            catch (JsonException e)
            {
                refused.Add(e.Message + " (the field keeps its default)");
            }
        }
        return refused;
    }

    private static void WriteRecord(Utf8JsonWriter w, object record)
    {
        w.WriteStartObject();
        foreach (var field in RecordFields.Saved(record.GetType()))
        {
            var value = field.GetValue(record);
            if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
            {
                // JSON has no such number; left out, the member reads back as the field's default.
                Log.Error($"{record.GetType().Name}.{field.Name} is {value}, not a finite number; it is left out of the saved record.");
                continue;
            }
            w.WritePropertyName(field.Name);
            WriteValue(w, value, field.FieldType);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case IList list:
                var element = ElementType(type) ?? throw Unsupported(type);
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, element);
                w.WriteEndArray();
                break;
            default:
                if (!type.IsClass) throw Unsupported(type);
                WriteRecord(w, value);
                break;
        }
    }

    private static object? ReadValue(JsonElement e, Type type, string path, Reading reading)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw Mismatch(path, type, e);
            return null;
        }
        if (type == typeof(int)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Mismatch(path, type, e);
        if (type == typeof(long))
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l) ? l : throw Mismatch(path, type, e);
        if (type == typeof(float))
        {
            float f = (float)ReadFinite(e, path, type);
            return float.IsFinite(f) ? f : throw NotFinite(path, e);
        }
        if (type == typeof(double)) return ReadFinite(e, path, type);
        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(path, type, e),
            };
        }
        if (type == typeof(string))
        {
            var text = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Mismatch(path, type, e);
            return reading.DamagedText && text.Contains('\uFFFD')
                ? throw new JsonException($"member \"{path}\" holds bytes that are not UTF-8 text")
                : text;
        }
        if (ElementType(type) is { } element)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, e);
            var items = new List<object?>();
            int index = 0;
            foreach (var item in e.EnumerateArray())
            {
                var at = $"{path}[{index++}]";
                if (item.ValueKind == JsonValueKind.Null && !element.IsValueType)
                    reading.Dropped.Add($"member \"{at}\" is null (dropped from the list)");
                else items.Add(ReadValue(item, element, at, reading));
            }
            return MakeList(type, element, items);
        }
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, e);
            var nested = Activator.CreateInstance(type)!;
            var fields = RecordFields.SavedByName(type);
            foreach (var member in e.EnumerateObject())
            {
                if (fields.TryGetValue(member.Name, out var field))
                    field.SetValue(nested, ReadValue(member.Value, field.FieldType, path + "." + member.Name, reading));
            }
            return nested;
        }
        throw Unsupported(type);
    }

    private static double ReadFinite(JsonElement e, string path, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, type, e);
        // The reader refuses a number too large for a double; one that is finite there may not be as a float.
        return e.TryGetDouble(out var d) && double.IsFinite(d) ? d : throw NotFinite(path, e);
    }

    /// <summary>The element type of an array or a <see cref="List{T}"/>, else null.</summary>
    internal static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    internal static object MakeList(Type type, Type element, List<object?> items)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static JsonException Mismatch(string path, Type type, JsonElement e)
        => new($"member \"{path}\": a {type.Name} cannot be read from {e.ValueKind} {e.GetRawText()}");

    private static JsonException NotFinite(string path, JsonElement e)
        => new($"member \"{path}\": {e.GetRawText()} is not a finite number");

    private static NotSupportedException Unsupported(Type type) => new($"a saved record cannot hold a {type.Name}");

    /// <summary>One member's reading: whether replacement characters are damage, and the list entries dropped.</summary>
    private sealed class Reading(bool damagedText)
    {
        public readonly bool DamagedText = damagedText;
        public readonly List<string> Dropped = new();
    }
}
