namespace Turfline.Game.Combat.Characters;

/// <summary>A fault in how a level is set up. It adds nothing to <see cref="Exception"/>, and nothing raises it yet.</summary>
public class LevelErrorException : Exception
{
}
