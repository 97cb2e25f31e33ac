/*
 * Turns JSON text into a controller in one pass over a parsed document, using the controller's own
 * Add methods, so their checks for duplicate and unknown names apply here too. Parse adds
 * parameters, then states, then picks the default state and hands each transition to
 * ReadTransition. States must come first because the later steps find them by name. Str, Req and
 * Num read single properties as optional, required and numeric with a fallback.
 */
using System.Text.Json;

namespace Turfline.Engine.Animation;

/// <summary>
/// Reads a controller from JSON:
/// <c>{"name", "parameters": [{"name", "type": "Float|Int|Bool|Trigger", "default"}], "defaultState",
/// "states": [{"name", "length", "loop", "speed", "behaviours": ["Name"]}],
/// "transitions": [{"from": "State|Any", "to", "exitTime", "canTransitionToSelf",
/// "conditions": [{"parameter", "mode": "If|IfNot|Greater|Less|Equals|NotEqual", "threshold"}]}]}</c>.
/// Behaviour names are turned into behaviours by the caller's resolver.
/// </summary>
public static class AnimatorControllerReader
{
    /// <summary>Parses <paramref name="json"/>; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AnimatorController Parse(string json, Func<string, Func<StateMachineBehaviour>?>? resolveBehaviour = null)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var c = new AnimatorController(Str(root, "name") ?? "Controller");
            if (root.TryGetProperty("parameters", out var ps))
                foreach (var p in ps.EnumerateArray())
                    c.AddParameter(Req(p, "name"), Enum.Parse<AnimatorParameterType>(Req(p, "type")), Num(p, "default", 0f));
            // GetProperty throws when "states" is absent, so that array is required, while
            // "parameters" and "transitions" may be left out.
            foreach (var s in root.GetProperty("states").EnumerateArray())
            {
                var st = c.AddState(Req(s, "name"), Num(s, "length", 1f), s.TryGetProperty("loop", out var l) && l.GetBoolean());
                st.speed = Num(s, "speed", 1f);
                if (!s.TryGetProperty("behaviours", out var bs)) continue;
                foreach (var b in bs.EnumerateArray())
                {
                    var name = b.GetString() ?? "";
                    // Without a resolver, or when it returns null, any listed behaviour name is an
                    // error. The resolver returns a factory, which is stored and not called here.
                    var factory = resolveBehaviour?.Invoke(name) ?? throw new FormatException($"unknown behaviour '{name}'");
                    st.AddBehaviour(factory);
                }
            }
            // When the name is absent or null, the first state added stays the default, as set by
            // AddState.
            if (Str(root, "defaultState") is string def)
                c.defaultState = c.FindState(def) ?? throw new FormatException($"unknown default state '{def}'");
            if (root.TryGetProperty("transitions", out var ts))
                foreach (var t in ts.EnumerateArray()) ReadTransition(c, t);
            return c;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // A FormatException thrown above does not match the filter, so it reaches the caller
            // unwrapped.
            throw new FormatException($"bad animator controller: {e.Message}", e);
        }
    }

    private static void ReadTransition(AnimatorController c, JsonElement t)
    {
        var from = Req(t, "from");
        var to = Req(t, "to");
        // "Any" is matched first, so a state of that name cannot be given as a source.
        var tr = from == "Any" ? c.AddAnyStateTransition(to) : c.AddTransition(from, to);
        // A null exitTime counts as none.
        if (t.TryGetProperty("exitTime", out var e) && e.ValueKind == JsonValueKind.Number) tr.exitTime = e.GetSingle();
        tr.canTransitionToSelf = t.TryGetProperty("canTransitionToSelf", out var self) && self.GetBoolean();
        if (!t.TryGetProperty("conditions", out var cs)) return;
        foreach (var cond in cs.EnumerateArray())
            tr.When(Req(cond, "parameter"), Enum.Parse<AnimatorConditionMode>(Req(cond, "mode")), Num(cond, "threshold", 0f));
    }

    private static string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetString() : null;

    private static string Req(JsonElement e, string name) => Str(e, name) ?? throw new FormatException($"missing \"{name}\"");

    /// <summary>
    /// Booleans count as numbers, so a Bool parameter may give "default": true and get 1.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback)
        => e.TryGetProperty(name, out var v)
            ? v.ValueKind == JsonValueKind.True ? 1f : v.ValueKind == JsonValueKind.False ? 0f : v.GetSingle()
            : fallback;
}
