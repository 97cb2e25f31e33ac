using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// While spectating: a caption whose dots cycle 2, 3, 1 every half second, and a button home. The caption
/// is the game's name in the term <see cref="CaptionTerm"/>: "领地线观战中" in Chinese, "Turfline: spectating" in English.
/// </summary>
public sealed class UIWatchingPanel : MonoBehaviour
{
    public const float CaptionSeconds = 0.5f;
    public const string CaptionTerm = "WatchingCaption";

    public Text? watchingTipText;
    public float nextUpdateTime;
    public int dotCount;

    protected override void Update()
    {
        if (Time.time < nextUpdateTime) return;
        nextUpdateTime = Time.time + CaptionSeconds;
        dotCount = (dotCount + 1) % 3;
        if (watchingTipText is not null)
            watchingTipText.text = string.Format(null, LocalizationManager.GetFormat(CaptionTerm),
                LocalizationManager.GetTranslation("App_Name"))
                + new string('.', dotCount + 1);
    }

    private bool _leaving;

    /// <summary>Goes home, once: a second press must not end the match again.</summary>
    public void GoToHomePage()
    {
        if (_leaving) return;
        _leaving = true;
        GameManager.Instance?.GotoHomePage();
    }
}
