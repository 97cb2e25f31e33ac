using Turfline.Engine;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Home;

namespace Turfline.Game.Replays;

/// <summary>The home button that opens the Replays screen, and opens it again on coming back from a replay watched from there.</summary>
public sealed class UIShowReplaysBtn : MonoBehaviour
{
    protected override void Start()
    {
        var theatre = ReplayTheatre.Current;
        if (!theatre.ReopenReplays) return;
        theatre.ReopenReplays = false;
        OnButtonClicked();
    }

    public void OnButtonClicked() => FindObjectOfType<BootUIManager>()?.OpenPopup<UIReplaysPopup>(UIReplaysPopup.TemplatePath, null, true);
}
