namespace Turfline.Game;

/// <summary>The interface root that outlives scene loads.</summary>
public sealed class UIManager : Manager<UIManager>
{
}
