using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// One engine's active characters, in the order they became active: the rival checks of the AI walk them rather
/// than search the physics, whose cells are full of trail spheres. A torn-down scene's may linger until pruned.
/// </summary>
internal sealed class RunningCharacters
{
    /// <summary>The running engine's characters.</summary>
    public static List<Character> Current => EngineLoop.Current.Get<RunningCharacters>().All;

    public readonly List<Character> All = new();
}
