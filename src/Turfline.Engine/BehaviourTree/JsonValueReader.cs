/*
 * Turns a JSON element into a boxed value of a requested type, or into a message saying why it
 * does not fit. TryRead takes the first rule that matches: a converter from TaskRegistry, then the
 * built-in scalars, enums and vectors, then null for other reference types. The helpers keep
 * TryRead's contract, so whenever a message comes back the out value is null. No state is kept
 * here, but a converter has to be registered before the read that needs it.
 */
using System.Numerics;
using System.Text.Json;

namespace Turfline.Engine.BehaviourTree;

/// <summary>Reads a JSON value as a field or variable value of a given type; the loader's only source of values.</summary>
internal static class JsonValueReader
{
    /// <summary>Returns null on success, else what is wrong.</summary>
    public static string? TryRead(Type type, JsonElement element, out object? value)
    {
        value = null;
        // Looked up first, so a registered converter also overrides the built-in reading of types
        // such as float or string, and receives JSON null itself.
        if (TaskRegistry.FindConverter(type) is { } convert)
        {
            try
            {
                value = convert(element);
                return null;
            }
            catch (Exception e)
            {
                return $"cannot read {type.Name}: {e.Message}";
            }
        }

        // A number too large for a float, such as 1e39, can parse as infinity, so the finite check
        // turns it into an error.
        if (type == typeof(float))
            return ReadNumber(element, type, e => e.TryGetSingle(out float f) && float.IsFinite(f) ? f : null, out value);
        if (type == typeof(double))
            return ReadNumber(element, type, e => e.TryGetDouble(out double d) && double.IsFinite(d) ? d : null, out value);
        if (type == typeof(int)) return ReadNumber(element, type, e => e.TryGetInt32(out int i) ? i : null, out value);
        if (type == typeof(long)) return ReadNumber(element, type, e => e.TryGetInt64(out long l) ? l : null, out value);
        if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Expected("true or false", element);
            value = element.GetBoolean();
            return null;
        }

        if (type == typeof(string))
        {
            // Null is a valid string value, so success here leaves the out value null.
            if (element.ValueKind == JsonValueKind.Null) return null;
            if (element.ValueKind != JsonValueKind.String) return Expected("a string", element);
            value = element.GetString();
            return null;
        }

        if (type.IsEnum) return ReadEnum(type, element, out value);
        if (type == typeof(Vector2)) return ReadFloats(element, 2, out value, f => new Vector2(f[0], f[1]));
        if (type == typeof(Vector3)) return ReadFloats(element, 3, out value, f => new Vector3(f[0], f[1], f[2]));
        if (!type.IsValueType && element.ValueKind == JsonValueKind.Null) return null;
        return $"values of type {type.Name} cannot be written in a tree file (register a converter for it)";
    }

    private static string? ReadNumber(JsonElement element, Type type, Func<JsonElement, object?> read, out object? value)
    {
        // The kind is checked first because the TryGet methods throw on anything but a number. A
        // null from the delegate means failure; zero is boxed and so still counts as read. For an
        // int, 2.5 gives "expected a whole number, got 2.5".
        value = element.ValueKind == JsonValueKind.Number ? read(element) : null;
        return value is null ? Expected(type == typeof(int) || type == typeof(long) ? "a whole number" : "a number", element) : null;
    }

    private static string? ReadEnum(Type type, JsonElement element, out object? value)
    {
        value = null;
        string names = string.Join(", ", Enum.GetNames(type));
        if (element.ValueKind != JsonValueKind.String) return Expected($"one of {names}", element);
        string text = element.GetString()!;
        // Numbers would slip through Enum.TryParse and undo the point of naming values.
        bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] is '-' or '+');
        // TryParse also accepts comma-separated names and combines them. Flags enums may keep such
        // a combination; for other enums the result must be a defined value.
        if (numeric || !Enum.TryParse(type, text, ignoreCase: false, out value)
            || (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, value!)))
        {
            // TryParse may have succeeded before IsDefined refused the result, so the value is
            // cleared again.
            value = null;
            return $"'{text}' is not a name of {type.Name}; expected one of {names}";
        }

        return null;
    }

    private static string? ReadFloats(JsonElement element, int count, out object? value, Func<float[], object> make)
    {
        value = null;
        string wanted = $"an array of {count} numbers";
        // The exact length check also keeps the index below within the buffer.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count) return Expected(wanted, element);
        var floats = new float[count];
        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out floats[i]) || !float.IsFinite(floats[i]))
                return Expected(wanted, element);
            i++;
        }

        value = make(floats);
        return null;
    }

    private static string Expected(string wanted, JsonElement got) => $"expected {wanted}, got {Describe(got)}";

    /// <summary>
    /// Objects and arrays are only named, which keeps messages short; numbers, booleans and null
    /// appear as written in the JSON.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => element.GetRawText(),
    };
}
