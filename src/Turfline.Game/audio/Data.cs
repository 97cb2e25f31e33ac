using Turfline.Engine;

namespace Turfline.Game.Audio;

/// <summary>The title template's shared settings: where its clips live, and whether its music plays.</summary>
public static class Data
{
    /// <summary>Resource folder of the template's clips.</summary>
    public const string path_sound = "_Sounds/";

    private const string IsBgmKey = "IsBgm";

    /// <summary>Whether the template's music plays; kept in the key-value store, on unless turned off.</summary>
    public static bool IsBgm
    {
        get => Prefs.GetInt(IsBgmKey, 1) != 0;
        set => Prefs.SetInt(IsBgmKey, value ? 1 : 0);
    }
}
