using Turfline.Engine;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.UI;

/// <summary>The pause over a match: the game clock stands still until Resume; Home leaves the match.</summary>
public sealed class UIPausePopup : Popup
{
    public const string TemplatePath = "Templates/PausePopup";

    private bool _paused;

    protected override void Awake()
    {
        base.Awake();
        Time.timeScale = 0f;
        _paused = true;
    }

    public override void Close()
    {
        Resume();
        base.Close();
    }

    protected override void OnDestroy() => Resume();

    public void OnResumeButtonClicked() => Close();

    public void OnHomeButtonClicked()
    {
        // Once only; closing also sets the clock going again, which the loader waits on.
        if (isClosing) return;
        Close();
        GameManager.Instance?.GotoHomePage();
    }

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        Time.timeScale = 1f;
    }
}
