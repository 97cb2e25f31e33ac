namespace Turfline.Game.Home;

/// <summary>The home page's own panel.</summary>
public sealed class PanelHome : PanelBase
{
}
