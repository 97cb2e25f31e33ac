/*
 * Turns a bank's JSON text into the object the sound engine searches for events and play lists.
 * Parse walks the document section by section, handing each RTPC to ReadRtpc and each event action
 * to ReadAction. Shape, action names and the fields certain actions can't do without are checked
 * here, at load, because the engine later uses them without a null test. Whether a named cue, bus
 * or group exists is not checked here.
 */
using System.Text.Json;

namespace Turfline.Platform.Audio;

/// <summary>
/// A bank as its data file under Resources/Audio/Banks describes it: buses (name to parent), RTPCs,
/// the play lists of each state of each state group, and events as lists of actions.
/// </summary>
public sealed class SoundBank
{
    public string name { get; set; } = "";

    public Dictionary<string, string> buses { get; set; } = new();

    public Dictionary<string, BankRtpc> rtpcs { get; set; } = new();

    /// <summary>State group, then state, then the cues of its play list in order.</summary>
    public Dictionary<string, Dictionary<string, string[]>> music { get; set; } = new();

    /// <summary>
    /// The engine runs an event's actions in array order, so the order in the file matters.
    /// </summary>
    public Dictionary<string, BankAction[]> events { get; set; } = new();

    /// <summary>Parses a bank file; throws <see cref="FormatException"/> saying what is wrong.</summary>
    /// <remarks>Read by hand from the document: the serializer's first use costs a tenth of a second of start-up.</remarks>
    public static SoundBank Parse(string name, string json)
    {
        var bank = new SoundBank { name = name };
        try
        {
            // Comments in the file are skipped. The document is disposed on leaving the try, so
            // each list below is copied out with ToArray; a lazy query would read it too late.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            // Assigning by key lets the later of two equal names win; a JSON null parent becomes
            // "Master".
            foreach (var bus in Members(root, "buses")) bank.buses[bus.Name] = bus.Value.GetString() ?? "Master";
            foreach (var rtpc in Members(root, "rtpcs")) bank.rtpcs[rtpc.Name] = ReadRtpc(rtpc.Value);
            foreach (var group in Members(root, "music"))
            {
                // A group named twice keeps only its last block: the states of the two are not
                // merged.
                var states = bank.music[group.Name] = new Dictionary<string, string[]>();
                foreach (var state in group.Value.EnumerateObject())
                    states[state.Name] = state.Value.EnumerateArray().Select(c => c.GetString() ?? "").ToArray();
            }
            foreach (var evt in Members(root, "events"))
                bank.events[evt.Name] = evt.Value.EnumerateArray().Select(a => ReadAction(name, evt.Name, a)).ToArray();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            // ReadAction's own FormatExceptions pass by this filter unwrapped, since they already
            // name the bank.
            throw new FormatException($"bank '{name}' is not valid: {e.Message}", e);
        }
        return bank;
    }

    /// <summary>
    /// An absent section counts as empty, but one that is present and not an object throws, which
    /// Parse reports as a bad bank.
    /// </summary>
    private static IEnumerable<JsonProperty> Members(JsonElement root, string property)
        => root.TryGetProperty(property, out var e) ? e.EnumerateObject() : Enumerable.Empty<JsonProperty>();

    private static BankRtpc ReadRtpc(JsonElement e)
    {
        var r = new BankRtpc();
        if (e.TryGetProperty("bus", out var bus)) r.bus = bus.GetString() ?? r.bus;
        if (e.TryGetProperty("default", out var def)) r.@default = def.GetSingle();
        if (e.TryGetProperty("curve", out var curve))
            r.curve = curve.EnumerateArray().Select(p => p.EnumerateArray().Select(v => v.GetSingle()).ToArray()).ToArray();
        // GainAt indexes both numbers of a point, so [50] or [0, 0, 1] is refused here. An empty
        // curve passes and gives gain 1.
        if (r.curve.Any(p => p.Length != 2)) throw new InvalidOperationException("a curve point is a pair [value, gain]");
        return r;
    }

    private static BankAction ReadAction(string bank, string evt, JsonElement e)
    {
        string kind = e.GetProperty("action").GetString() ?? "";
        // Case counts: "Play" parses, "play" is refused.
        if (!Enum.TryParse<BankActionKind>(kind, out var action))
            throw new InvalidOperationException($"event '{evt}' has an unknown action '{kind}'");
        var a = new BankAction { action = action };
        if (e.TryGetProperty("cue", out var cue)) a.cue = cue.GetString();
        if (e.TryGetProperty("bus", out var bus)) a.bus = bus.GetString() ?? a.bus;
        if (e.TryGetProperty("group", out var group)) a.group = group.GetString();
        if (e.TryGetProperty("gain", out var gain)) a.gain = gain.GetSingle();
        if (e.TryGetProperty("semitones", out var semitones)) a.semitones = semitones.GetSingle();
        if (e.TryGetProperty("fade", out var fade)) a.fade = fade.GetSingle();
        if (e.TryGetProperty("loop", out var loop)) a.loop = loop.GetBoolean();
        if (e.TryGetProperty("attenuate", out var attenuate)) a.attenuate = attenuate.GetBoolean();
        if (action == BankActionKind.Play && string.IsNullOrEmpty(a.cue))
            throw new FormatException($"bank '{bank}': event '{evt}' plays no cue");
        // The group keys the engine's music table, where a null key would throw when the event is
        // posted. The "or" patterns group before the "&&", so the check covers all three kinds.
        if (action is BankActionKind.PlayMusic or BankActionKind.RestartPlayList or BankActionKind.StopMusic
            && string.IsNullOrEmpty(a.group))
            throw new FormatException($"bank '{bank}': event '{evt}' names no state group");
        return a;
    }
}
