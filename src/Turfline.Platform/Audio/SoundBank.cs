using System.Text.Json;
using System.Text.Json.Serialization;

namespace Turfline.Platform.Audio;

/// <summary>
/// A bank as its data file under Resources/Audio/Banks describes it: buses (name to parent), RTPCs,
/// the play lists of each state of each state group, and events as lists of actions.
/// </summary>
public sealed class SoundBank
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    public string name { get; set; } = "";

    public Dictionary<string, string> buses { get; set; } = new();

    public Dictionary<string, BankRtpc> rtpcs { get; set; } = new();

    /// <summary>State group, then state, then the cues of its play list in order.</summary>
    public Dictionary<string, Dictionary<string, string[]>> music { get; set; } = new();

    public Dictionary<string, BankAction[]> events { get; set; } = new();

    /// <summary>Parses a bank file; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static SoundBank Parse(string name, string json)
    {
        SoundBank? bank;
        try
        {
            bank = JsonSerializer.Deserialize<SoundBank>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"bank '{name}' is not valid: {e.Message}", e);
        }
        if (bank is null) throw new FormatException($"bank '{name}' is empty");
        bank.name = name;
        foreach (var (evt, actions) in bank.events)
            foreach (var a in actions)
            {
                if (a.action == BankActionKind.Play && string.IsNullOrEmpty(a.cue)) throw new FormatException($"bank '{name}': event '{evt}' plays no cue");
                if (a.action is BankActionKind.PlayMusic or BankActionKind.RestartPlayList or BankActionKind.StopMusic && string.IsNullOrEmpty(a.group))
                    throw new FormatException($"bank '{name}': event '{evt}' names no state group");
            }
        return bank;
    }
}
