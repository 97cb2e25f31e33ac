using Turfline.Engine;

namespace Turfline.Game;

/// <summary>The button that opens the settings popup.</summary>
public sealed class UIShowSettingPopupBtn : MonoBehaviour
{
    public void OnButtonClicked() => EventCenter.Broadcast(EventDefine.ShowSettingsPopup);
}
