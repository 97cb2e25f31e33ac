namespace Turfline.Engine.BehaviourTree;

/// <summary>Runs its child again while it fails and succeeds when it succeeds. One run of the child per tick at most.</summary>
public sealed class UntilSuccess : DecoratorTask
{
    /// <summary>Creates the decorator without a child (used by the loader).</summary>
    public UntilSuccess() : base(null) { }

    /// <summary>Creates the decorator over the given child.</summary>
    public UntilSuccess(TreeTask child) : base(child) { }

    /// <inheritdoc />
    public override NodeStatus OnUpdate() =>
        RunChild(RequiredChild) == NodeStatus.Success ? NodeStatus.Success : NodeStatus.Running;
}
