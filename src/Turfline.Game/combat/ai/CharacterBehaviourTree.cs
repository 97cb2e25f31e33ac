using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>
/// Runs a behaviour tree that steers the character on this object. Each life gets a fresh tree, so an
/// enemy taken from the pool again draws its sight anew. The tree ticks in the physics step: steering
/// is a physics rotation, and a replayed match then steers the same at any frame rate.
/// </summary>
public sealed class CharacterBehaviourTree : MonoBehaviour
{
    /// <summary>The text resource of the tree.</summary>
    public string TreePath = CharacterTrees.EnemyTreePath;

    private Character? character;
    private BehaviourTreeInstance? tree;

    /// <summary>The tree of the current life; none while the object is inactive.</summary>
    public BehaviourTreeInstance? Tree => tree;

    protected override void Awake() => character = GetComponent<Character>();

    protected override void OnEnable()
    {
        tree = CharacterTrees.Load(TreePath).CreateInstance(gameObject);
    }

    protected override void OnDisable()
    {
        tree?.Stop();
        tree = null;
    }

    protected override void FixedUpdate()
    {
        if (tree is null || character is null || character.IsDeath) return;
        tree.Tick();
    }
}
