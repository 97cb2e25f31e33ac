using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Home;

/// <summary>The button that opens the settings popup.</summary>
public sealed class UIShowSettingPopupBtn : MonoBehaviour
{
    public void OnButtonClicked() => EventCenter.Broadcast(EventDefine.ShowSettingsPopup);
}
