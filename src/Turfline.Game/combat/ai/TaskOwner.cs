using Turfline.Engine;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.AI;

/// <summary>Finds what a character task works on from the tree's owner (the character's object or one of its components).</summary>
internal static class TaskOwner
{
    public static GameObject ObjectOf(object? owner) => owner switch
    {
        GameObject go => go,
        Component c => c.gameObject,
        _ => throw new InvalidOperationException("a character task needs a tree owned by the character's object"),
    };

    public static Character CharacterOf(GameObject owner, Type task)
        => owner.GetComponent<Character>()
           ?? throw new InvalidOperationException($"{task.Name}: the tree's owner '{owner.name}' has no Character");
}
