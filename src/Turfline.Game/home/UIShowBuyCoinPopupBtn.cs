using Turfline.Engine;

namespace Turfline.Game;

/// <summary>The button that asks for the coin popup.</summary>
public sealed class UIShowBuyCoinPopupBtn : MonoBehaviour
{
    public void OnButtonClicked() => EventCenter.Broadcast(EventDefine.ShowBuyCoinPopup);
}
