namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Runs its child <see cref="Count"/> times, or for ever, then succeeds. A new run of the child starts on the
/// tick after the previous one finished, so repeating an instant task never stalls a frame.
/// </summary>
public sealed class Repeater : DecoratorTask
{
    private int _done;

    /// <summary>How many runs of the child to make when <see cref="RepeatForever"/> is false; 0 or less succeeds at once.</summary>
    public int Count = 1;

    /// <summary>Repeat until interrupted, or until the child fails when <see cref="EndOnFailure"/> is set.</summary>
    public bool RepeatForever;

    /// <summary>Stop repeating and fail as soon as the child fails.</summary>
    public bool EndOnFailure;

    /// <summary>Creates a repeater without a child (used by the loader).</summary>
    public Repeater() : base(null) { }

    /// <summary>Creates a repeater of the given child, repeating it <paramref name="count"/> times.</summary>
    public Repeater(TreeTask child, int count = 1) : base(child) => Count = count;

    /// <inheritdoc />
    public override void OnStart() => _done = 0;

    /// <inheritdoc />
    public override NodeStatus OnUpdate()
    {
        if (!RepeatForever && Count <= 0) return NodeStatus.Success;
        NodeStatus status = RunChild(RequiredChild);
        if (status == NodeStatus.Running) return NodeStatus.Running;
        if (EndOnFailure && status == NodeStatus.Failure) return NodeStatus.Failure;
        _done++;
        return !RepeatForever && _done >= Count ? NodeStatus.Success : NodeStatus.Running;
    }
}
