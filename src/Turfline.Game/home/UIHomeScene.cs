using Turfline.Game.Scenes;

namespace Turfline.Game.Home;

/// <summary>A home screen's play button, going to the arena through the scene loader.</summary>
public sealed class UIHomeScene : Turfline.Engine.MonoBehaviour
{
    public void StartGame() => PlayManager.Instance.LoadScene(SceneNames.Level001);
}
