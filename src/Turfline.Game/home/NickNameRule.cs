using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>How both settings screens take a nickname from their input and hand out a random one.</summary>
public static class NickNameRule
{
    /// <summary>Longer names overrun the name labels and the leaderboard rows.</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// Stores the typed name, trimmed and cut to <see cref="MaxLength"/> code points, and announces it; a
    /// blank name or the name already chosen changes and announces nothing.
    /// </summary>
    public static void Apply(UserData user, string typed)
    {
        string name = InputField.Truncate((typed ?? "").Trim(), MaxLength).TrimEnd();
        if (name.Length == 0 || string.Equals(name, user.CustomGameNick, StringComparison.Ordinal)) return;
        user.CustomGameNick = name;
        EventCenter.Broadcast(EventDefine.OnPlayerChangeNickName, name);
    }

    /// <summary>A random name from the table, chosen at once (in memory) and announced.</summary>
    public static void Randomize(UserData user, NickNameTable table)
    {
        user.CustomGameNick = table.GetRandomName();
        EventCenter.Broadcast(EventDefine.OnPlayerChangeNickName, user.CustomGameNick);
    }
}
