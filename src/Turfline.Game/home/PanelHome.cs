namespace Turfline.Game;

/// <summary>The home page's own panel.</summary>
public sealed class PanelHome : PanelBase
{
}
