using Turfline.Engine;
using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.AI;

/// <summary>
/// Runs a behaviour tree that steers the character on this object. Each life plays the tree as good as new,
/// so an enemy taken from the pool again draws its sight anew; the tree is reset rather than rebuilt, which
/// keeps a new life from allocating a tree's worth of tasks mid-match. The tree ticks in the physics step: steering
/// is a physics rotation, and a replayed match then steers the same at any frame rate.
/// </summary>
public sealed class CharacterBehaviourTree : MonoBehaviour
{
    /// <summary>The text resource of the tree.</summary>
    public string TreePath = CharacterTrees.EnemyTreePath;

    private Character? character;
    private BehaviourTreeInstance? tree;
    private BehaviourTreeInstance? spare;
    private BehaviourTreeDefinition? spareDefinition;

    /// <summary>The tree of the current life; none while the object is inactive.</summary>
    public BehaviourTreeInstance? Tree => tree;

    protected override void Awake() => character = GetComponent<Character>();

    /// <summary>Builds the next life's tree ahead, while the object sleeps
    /// in a pool, so that its first life builds none mid-match.</summary>
    public void ReserveTree()
    {
        if (tree is not null || spare is not null) return;
        spareDefinition = CharacterTrees.Load(TreePath);
        spare = spareDefinition.CreateInstance(gameObject);
    }

    protected override void OnEnable()
    {
        var definition = CharacterTrees.Load(TreePath);
        if (spare is not null && spareDefinition == definition)
        {
            spare.Reset();
            tree = spare;
        }
        else
        {
            tree = definition.CreateInstance(gameObject);
            spareDefinition = definition;
        }
        spare = null;
    }

    protected override void OnDisable()
    {
        tree?.Stop();
        spare = tree;
        tree = null;
    }

    protected override void FixedUpdate()
    {
        if (tree is null || character is null || character.IsDeath) return;
        tree.Tick();
    }
}
