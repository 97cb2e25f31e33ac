using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Home;

/// <summary>The button that asks for the coin popup.</summary>
public sealed class UIShowBuyCoinPopupBtn : MonoBehaviour
{
    public void OnButtonClicked() => EventCenter.Broadcast(EventDefine.ShowBuyCoinPopup);
}
