namespace Turfline.Game.Composition;

/// <summary>Who steers the player's character: the person at the controls, or the enemies' behaviour tree.</summary>
public enum PlayerSteering
{
    Controls,
    Autopilot,
}
