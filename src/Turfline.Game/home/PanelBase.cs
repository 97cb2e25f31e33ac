using Turfline.Engine;
using Turfline.Game.Scenes;

namespace Turfline.Game.Home;

/// <summary>A home panel: opening shows it; closing hides it and hands the screen back to the home controller.</summary>
public class PanelBase : MonoBehaviour
{
    public virtual void Open() => gameObject.SetActive(true);

    public virtual void Close()
    {
        gameObject.SetActive(false);
        (PlayManager.Instance.CurrentCtr as CtrHome)?.SetHome();
    }
}
