namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Runs its child again while it succeeds and fails when it fails (wrap in <see cref="ReturnSuccess"/> to go on
/// afterwards). One run of the child per tick at most.
/// </summary>
public sealed class UntilFailure : DecoratorTask
{
    /// <summary>Creates the decorator without a child (used by the loader).</summary>
    public UntilFailure() : base(null) { }

    /// <summary>Creates the decorator over the given child.</summary>
    public UntilFailure(TreeTask child) : base(child) { }

    /// <inheritdoc />
    public override NodeStatus OnUpdate() =>
        RunChild(RequiredChild) == NodeStatus.Failure ? NodeStatus.Failure : NodeStatus.Running;
}
