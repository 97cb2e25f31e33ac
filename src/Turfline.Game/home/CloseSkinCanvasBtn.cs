using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Home;

/// <summary>The button that closes the skin and face shop.</summary>
public sealed class CloseSkinCanvasBtn : MonoBehaviour
{
    public void OnButtonClicked() => EventCenter.Broadcast(EventDefine.CloseChangeSkinCanvas);
}
