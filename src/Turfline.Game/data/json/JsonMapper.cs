using System.Collections.Concurrent;
using System.Text.Json;

namespace Turfline.Game.Data.Json;

/// <summary>
/// Fills records from JSON text for the configuration tables: members go into public fields of exactly the
/// same name (case-sensitive), arrays into arrays or lists, objects into nested records; members that match
/// no field are ignored. Numbers are read as int when integral and in range, else long, else double; an int
/// or long widens to a wider numeric field by itself, every other conversion needs a registered importer.
/// A number that is not finite, or not once narrowed to its field, is refused.
/// </summary>
public static class JsonMapper
{
    private static readonly ConcurrentDictionary<(Type From, Type To), Func<object, object>> Importers = new();

    /// <summary>Lets a JSON value read as <typeparamref name="TJson"/> fill a field of type <typeparamref name="TValue"/>.</summary>
    public static void RegisterImporter<TJson, TValue>(Func<TJson, TValue> importer)
        where TJson : notnull
        where TValue : notnull
        => Importers[(typeof(TJson), typeof(TValue))] = v => importer((TJson)v);

    /// <exception cref="JsonException">malformed JSON, or a value that does not fit its field</exception>
    public static T ToObject<T>(string json) => (T)ToObject(json, typeof(T))!;

    /// <exception cref="JsonException">malformed JSON, or a value that does not fit its field</exception>
    public static object? ToObject(string json, Type type)
    {
        using var doc = JsonDocument.Parse(json);
        return Read(doc.RootElement, type, "$");
    }

    private static object? Read(JsonElement e, Type type, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
                if (type.IsValueType) throw Mismatch(path, type, "null");
                return null;
            case JsonValueKind.True:
                return Convert(true, type, path);
            case JsonValueKind.False:
                return Convert(false, type, path);
            case JsonValueKind.String:
                return Convert(e.GetString()!, type, path);
            case JsonValueKind.Number:
                // Boxed one by one: a single conditional expression would promote them all to double.
                if (e.TryGetInt32(out var i)) return Convert(i, type, path);
                if (e.TryGetInt64(out var l)) return Convert(l, type, path);
                // A number too large for a double, or for its float field once narrowed, would read as infinity.
                if (!e.TryGetDouble(out var d) || !double.IsFinite(d)) throw Mismatch(path, type, "a number that is not finite");
                var value = Convert(d, type, path);
                return value is float f && !float.IsFinite(f) ? throw Mismatch(path, type, "a number that is not finite") : value;
            case JsonValueKind.Array:
                return ReadList(e, type, path);
            case JsonValueKind.Object:
                return ReadRecord(e, type, path);
            default:
                throw Mismatch(path, type, e.ValueKind.ToString());
        }
    }

    private static object ReadList(JsonElement e, Type type, string path)
    {
        var element = SavedRecordJson.ElementType(type) ?? throw Mismatch(path, type, "an array");
        var items = new List<object?>();
        int index = 0;
        foreach (var item in e.EnumerateArray()) items.Add(Read(item, element, $"{path}[{index++}]"));
        return SavedRecordJson.MakeList(type, element, items);
    }

    private static object ReadRecord(JsonElement e, Type type, string path)
    {
        // A list has a parameterless constructor too, but an object must not read as an empty list.
        if (!type.IsClass || type == typeof(string) || SavedRecordJson.ElementType(type) is not null
            || type.GetConstructor(Type.EmptyTypes) is null)
            throw Mismatch(path, type, "an object");
        var record = Activator.CreateInstance(type)!;
        var fields = RecordFields.PublicByName(type);
        foreach (var member in e.EnumerateObject())
        {
            if (fields.TryGetValue(member.Name, out var field))
                field.SetValue(record, Read(member.Value, field.FieldType, path + "." + member.Name));
        }
        return record;
    }

    private static object Convert(object value, Type type, string path)
    {
        if (type.IsInstanceOfType(value)) return value;
        if (Importers.TryGetValue((value.GetType(), type), out var importer)) return importer(value);
        object? widened = value switch
        {
            int i when type == typeof(long) => (long)i,
            int i when type == typeof(float) => (float)i,
            int i when type == typeof(double) => (double)i,
            long l when type == typeof(float) => (float)l,
            long l when type == typeof(double) => (double)l,
            _ => null,
        };
        return widened ?? throw Mismatch(path, type, value.GetType().Name);
    }

    private static JsonException Mismatch(string path, Type type, string found)
        => new($"member \"{path}\": a {type.Name} cannot be read from {found}");
}
