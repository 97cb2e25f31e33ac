using System.Reflection;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Data;
using Turfline.Game.Services;

namespace Turfline.Game.Home;

/// <summary>The version label ("version:" and the program's version, "版本:" in Chinese), whose button opens the leaderboards.</summary>
public sealed class VersionText : MonoBehaviour
{
    public Text? versionText;

    /// <summary>The game's version as its assembly carries it, without build metadata.</summary>
    public static string ApplicationVersion
    {
        get
        {
            var assembly = typeof(VersionText).Assembly;
            string v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    protected override void Start()
    {
        versionText = GetComponent<Text>();
        // "version:" in English; the label follows the language.
        versionText?.Localize(() => LocalizationManager.GetTranslation("VersionLabel") + ApplicationVersion);
    }

    public void ShowLeaderboardUI() => (DataStore.instance.DataProvider<GameCenterData>() ?? GameCenterData.Create()).ShowLeaderboardUI();
}
