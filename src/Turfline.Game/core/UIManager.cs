namespace Turfline.Game.Core;

/// <summary>The interface root that outlives scene loads.</summary>
public sealed class UIManager : Manager<UIManager>
{
}
