using Turfline.Engine;

namespace Turfline.Game;

/// <summary>The button that closes the skin and face shop.</summary>
public sealed class CloseSkinCanvasBtn : MonoBehaviour
{
    public void OnButtonClicked() => EventCenter.Broadcast(EventDefine.CloseChangeSkinCanvas);
}
