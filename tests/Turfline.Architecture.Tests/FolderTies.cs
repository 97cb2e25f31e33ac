/*
 * Holds the table that FolderTieTests checks the game assembly against. Folders names the parts to
 * check, Root turns such a name into a namespace, and Allowed lists which part may use which. Ties
 * have a direction: Audio may use Core, but Core has no row of its own and so may use none of the
 * other folders. Where two folders use each other, as Home and Scenes do, each direction needs its
 * own row and reason.
 */
namespace Turfline.Architecture.Tests;

/// <summary>
/// The ties between the game's folders that its design makes, each with the reason. A folder may use
/// another only through a tie listed here; one that is no longer used must leave the list.
/// </summary>
internal static class FolderTies
{
    /// <summary>
    /// The closing dot belongs to the value, because the tests simply put a folder name after it:
    /// "Core" gives "Turfline.Game.Core". Without the dot the names would match no namespace, and
    /// the check for forbidden dependencies would pass with nothing to look at.
    /// </summary>
    public const string Root = "Turfline.Game.";

    /// <summary>
    /// These are namespace endings below Root, not disk paths. A new folder must be added here:
    /// until then its own dependencies go unchecked, and other folders may use it without a tie.
    /// </summary>
    public static readonly string[] Folders =
    [
        "Audio", "Combat.AI", "Combat.Characters", "Combat.Match", "Combat.Territory", "Combat.UI",
        "Core", "Data", "Home", "Replays", "Scenes", "Services",
    ];

    // The shared layers every part of the game stands on.
    private const string Bus = "event bus, timers, pools and singletons are the game's common layer";
    /// <summary>
    /// Shared by ties into Data from folders that use the store broadly; a narrower use, such as
    /// Audio's sound settings, states its own reason.
    /// </summary>
    private const string Store = "settings, records, looks and tables are kept in the data store";

    /// <summary>
    /// The tests read From and To, while Reason is for whoever edits the table. Both names must be
    /// spelled as in Folders, since they are compared as plain strings. Combat.Territory, for
    /// example, has a single row, to Combat.Characters, so a first use of Core there fails until a
    /// row is added. Removing the last use of a tie means removing its row as well.
    /// </summary>
    public static readonly (string From, string To, string Reason)[] Allowed =
    [
        ("Audio", "Core", Bus),
        ("Audio", "Data", "music and sounds follow the player's sound settings"),
        ("Audio", "Combat.Characters", "the battle music follows the player's life"),
        ("Audio", "Combat.Match", "the battle music follows whom the camera watches"),
        ("Combat.AI", "Combat.Characters", "tree tasks steer and query the character they run on"),
        ("Combat.AI", "Combat.Territory", "trail sight asks the territory's queries"),
        ("Combat.AI", "Core", "an enemy's tree starts on a timer"),
        ("Combat.AI", "Data", "the difficulty table is data"),
        ("Combat.Characters", "Combat.AI", "a character shares its surroundings and trail sight with its tree, one query a step"),
        ("Combat.Characters", "Combat.Match", "a character reports to the match and to the camera's follower"),
        ("Combat.Characters", "Combat.Territory", "a character's territory and trail are the territory's types; capture and cut edit them"),
        ("Combat.Characters", "Combat.UI", "name labels use the match interface's readable name colours"),
        ("Combat.Characters", "Core", Bus),
        ("Combat.Characters", "Data", Store),
        ("Combat.Characters", "Replays", "while a replay plays, it steers the player"),
        ("Combat.Characters", "Scenes", "going home after a match asks the scene loader"),
        ("Combat.Characters", "Services", "the player's records are reported to the leaderboards"),
        ("Combat.Match", "Combat.Characters", "the match spawns, colours and places the characters"),
        ("Combat.Match", "Combat.Territory", "the match measures the ground's area"),
        ("Combat.Match", "Core", Bus),
        ("Combat.Match", "Data", Store),
        ("Combat.Territory", "Combat.Characters", "the polygon operations read and replace a character's territory"),
        ("Combat.UI", "Combat.Characters", "the leaderboard, messages and report show characters"),
        ("Combat.UI", "Combat.Match", "the leaderboard ranks the match's characters"),
        ("Combat.UI", "Core", Bus),
        ("Combat.UI", "Data", Store),
        ("Combat.UI", "Replays", "a replay has no report or pause of its own"),
        ("Combat.UI", "Scenes", "leaving a match asks the scene loader"),
        ("Data", "Combat.AI", "the skin table makes each pooled enemy's tree ready"),
        ("Data", "Combat.Characters", "the skin table makes characters; the report's data is read from the player"),
        ("Data", "Core", Bus),
        ("Data", "Services", "the data store holds the leaderboard and promotion providers"),
        ("Home", "Combat.Characters", "the home model and the shop dress a character's body"),
        ("Home", "Combat.UI", "home messages use the match's floating message"),
        ("Home", "Core", Bus),
        ("Home", "Data", Store),
        ("Home", "Scenes", "Play asks the scene loader"),
        ("Home", "Services", "home offers rewarded ads and shows the program's version"),
        ("Replays", "Combat.Characters", "a recording keeps the player's steering and look"),
        ("Replays", "Combat.Match", "a recording checks the match's state"),
        ("Replays", "Core", Bus),
        ("Replays", "Data", "a recording keeps the profile's difficulty inputs"),
        ("Replays", "Home", "the Replays screen opens from home; a recording names the version home shows"),
        ("Scenes", "Core", Bus),
        ("Scenes", "Home", "the home controller brings the home screen back after a load"),
        ("Services", "Core", Bus),
        ("Services", "Data", Store),
    ];
}
