namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A selector that tries its children in a fresh random order on each run, drawn from the tree's
/// <see cref="BehaviourTreeInstance.Random"/>. It takes no part in conditional aborts.
/// </summary>
public sealed class RandomSelector : CompositeTask
{
    // Sized when the tree is built, once the children are settled, so that no run of the tree makes it.
    private int[] _order = [];
    private int _position;

    /// <summary>Creates an empty random selector (used by the loader).</summary>
    public RandomSelector() : base([]) { }

    /// <summary>Creates a random selector of the given children.</summary>
    public RandomSelector(params TreeTask[] children) : base(children) { }

    private protected override void OnAttached() => _order = new int[Children.Count];

    /// <inheritdoc />
    public override void OnStart()
    {
        int count = Children.Count;
        for (int i = 0; i < count; i++) _order[i] = i;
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
        ReadOnlySpan<TreeTask> children = ChildSpan;
        while (_position < children.Length)
        {
            NodeStatus status = RunChild(children[_order[_position]]);
            if (status != NodeStatus.Failure) return status;
            _position++;
        }

        return NodeStatus.Failure;
    }
}
