using Turfline.Engine;

namespace Turfline.Game.Scenes;

/// <summary>Base of a scene's screen controller: on creation it becomes the loader's current controller.</summary>
public abstract class CtrBase : MonoBehaviour
{
    protected override void Awake() => PlayManager.Instance.CurrentCtr = this;
}
