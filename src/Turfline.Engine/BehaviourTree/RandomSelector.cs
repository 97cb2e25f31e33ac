namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A selector that tries its children in a fresh random order on each run, drawn from the tree's
/// <see cref="BehaviourTreeInstance.Random"/>. It takes no part in conditional aborts.
/// </summary>
public sealed class RandomSelector : CompositeTask
{
    // Read-only, so a tree reset for the next life keeps its room rather than going back to an empty one.
    private readonly List<int> _order = new();
    private int _position;

    /// <summary>Creates an empty random selector (used by the loader).</summary>
    public RandomSelector() : base([]) { }

    /// <summary>Creates a random selector of the given children.</summary>
    public RandomSelector(params TreeTask[] children) : base(children) { }

    /// <inheritdoc />
    public override void OnStart()
    {
        int count = Children.Count;
        _order.Clear();
        for (int i = 0; i < count; i++) _order.Add(i);
        Random? random = Tree.Random;
        for (int i = count - 1; i > 0; i--)
        {
            int j = random?.Next(i + 1) ?? GameRandom.Range(0, i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }

        _position = 0;
    }

    /// <inheritdoc />
    public override NodeStatus OnUpdate()
    {
        IReadOnlyList<TreeTask> children = Children;
        while (_position < children.Count)
        {
            NodeStatus status = RunChild(children[_order[_position]]);
            if (status != NodeStatus.Failure) return status;
            _position++;
        }

        return NodeStatus.Failure;
    }
}
