using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Platform.Ads;

namespace Turfline.Game.Services;

/// <summary>
/// What the house ads advertise: every other card a look the player does not own yet (its skin picture),
/// otherwise a tip. Drawn from a generator of its own, so ads never change a seeded match.
/// </summary>
public static class HouseAdCards
{
    private static readonly string[] Tips =
    {
        "Small loops are safe loops: come home before anyone reaches your trail.",
        "Cut through an enemy's ground and it is yours — and no longer theirs.",
        "A trail is your weak spot. Touching any trail, even your own, ends its owner.",
        "Swallow an enemy inside your capture and it is out at once.",
        "Kill streaks are announced to the whole arena. Go for three!",
    };

    private static readonly Random Draw = new();
    private static int _shown;

    /// <summary>Makes the house ads show these cards.</summary>
    public static void Register() => HouseAdScreen.Content = Next;

    public static HouseAdContent Next()
    {
        if (_shown++ % 2 == 0 && TryUnownedLook(out var look)) return look;
        return new HouseAdContent("Tip", Tips[Draw.Next(Tips.Length)]);
    }

    private static bool TryUnownedLook(out HouseAdContent card)
    {
        card = null!;
        var table = DataStore.instance.DataProvider<CharacterSkinTable>();
        var user = DataStore.instance.DataProvider<UserData>();
        if (table is null || user is null) return false;
        var owned = user.MySkins;
        var missing = table.AllSkins.Where(s => s.SkinName is not null && !owned.Contains(s.SkinName)).ToList();
        if (missing.Count == 0) return false;
        var skin = missing[Draw.Next(missing.Count)];
        Texture? picture = null;
        try { picture = table.GetSkinMaterial(skin).mainTexture; }
        catch (IndexOutOfRangeException) { }
        card = new HouseAdContent($"New look: {skin.ModelName}", "Win coins in the arena and wear it from the shop.", picture);
        return true;
    }
}
