using Turfline.Engine;
using Turfline.Game.Scenes;

namespace Turfline.Game.Home;

/// <summary>A home variant: it adds the character preview to its scene and starts matches in the second arena.</summary>
public sealed class BootNew : MonoBehaviour
{
    protected override void Start() => SceneManager.LoadScene(SceneNames.CharacterShow, LoadSceneMode.Additive);

    public void StartCombat() => PlayManager.Instance.LoadScene(SceneNames.Level002);
}
