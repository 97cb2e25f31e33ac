using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Home;

/// <summary>The button that opens the skin and face shop.</summary>
public sealed class UIShowSkinCanvasBtn : MonoBehaviour
{
    public void OnButtonClicked() => EventCenter.Broadcast(EventDefine.ShowChangeSkinCanvas);
}
