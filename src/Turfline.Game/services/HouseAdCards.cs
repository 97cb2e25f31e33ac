using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Data;
using Turfline.Platform.Ads;

namespace Turfline.Game.Services;

/// <summary>
/// What the house ads advertise: every other card a look the player does not own yet (a picture of a
/// character wearing it), otherwise a tip. Drawn from a generator of its own, so ads never change a seeded match.
/// </summary>
public static class HouseAdCards
{
    /// <summary>The tips' terms, read in the language of the moment a card is made.</summary>
    private static readonly string[] Tips = { "AdTip1", "AdTip2", "AdTip3", "AdTip4", "AdTip5" };

    private static Cards S => EngineLoop.Current.Get<Cards>();

    /// <summary>Makes the house ads show these cards.</summary>
    public static void Register() => HouseAdScreen.Content = Next;

    public static HouseAdContent Next()
    {
        var s = S;
        if (s.Shown++ % 2 == 0 && TryUnownedLook(s.Draw, out var look)) return look;
        return new HouseAdContent(
            LocalizationManager.GetTranslation("AdTipTitle"), LocalizationManager.GetTranslation(Tips[s.Draw.Next(Tips.Length)]));
    }

    private static bool TryUnownedLook(Random draw, out HouseAdContent card)
    {
        card = null!;
        var table = DataStore.instance.DataProvider<CharacterSkinTable>();
        var user = DataStore.instance.DataProvider<UserData>();
        if (table is null || user is null) return false;
        // Saved looks name a skin by the end of its table name, as the shop's ownership does.
        var owned = user.MySkins;
        string worn = user.CurrentSkin.SkinName ?? "";
        var missing = table.AllSkins.Where(s => s.SkinName is { } name
            && !owned.Exists(o => name.EndsWith(o, StringComparison.Ordinal))
            && !(worn.Length > 0 && name.EndsWith(worn, StringComparison.Ordinal))).ToList();
        if (missing.Count == 0) return false;
        var skin = missing[draw.Next(missing.Count)];
        Texture? picture = null;
        try
        {
            var dressed = new SkinItem
            {
                ModelName = skin.ModelName,
                SkinName = skin.SkinName,
                FaceName = table.GetMode(skin.ModelName).FaceMaterials[0],
            };
            if (table.GetSkinMaterial(dressed).mainTexture is { } texture)
                picture = LookPortrait.Paint(texture, table.GetFaceMaterial(dressed).mainTexture);
        }
        catch (IndexOutOfRangeException) { }
        string model = LocalizationManager.GetTranslation("Model_" + skin.ModelName);
        card = new HouseAdContent(
            string.Format(null, LocalizationManager.GetFormat("AdNewLook"), model),
            LocalizationManager.GetTranslation("AdNewLookBody"),
            picture);
        return true;
    }

    private sealed class Cards
    {
        public readonly Random Draw = new();
        public int Shown;
    }
}
