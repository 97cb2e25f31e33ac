namespace Turfline.Platform.Leaderboards;

/// <summary>
/// The player signed in to the leaderboard service on this machine. The desktop has no platform account,
/// so the local player is signed in from the start; tests sign it out to see the game's unsigned paths.
/// </summary>
public sealed class LocalPlayer
{
    internal LocalPlayer(string id, string name)
    {
        Id = id;
        Name = name;
    }

    /// <summary>Stable identifier of the player on this machine.</summary>
    public string Id { get; }

    /// <summary>The name the board shows.</summary>
    public string Name { get; set; }

    /// <summary>Whether the player is signed in; reports from an unsigned player are refused.</summary>
    public bool Authenticated { get; set; } = true;
}
