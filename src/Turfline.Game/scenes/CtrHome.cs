using Turfline.Game.Home;

namespace Turfline.Game.Scenes;

/// <summary>
/// The home scene's screen controller: a home panel that closes hands the screen back to it, and it
/// shows the home canvas again.
/// </summary>
public sealed class CtrHome : CtrBase
{
    /// <summary>The scene's home controller, whose main canvas comes back.</summary>
    public BootUIManager? bootUI;

    public void SetHome() => bootUI?.ShowMainCanvas();
}
