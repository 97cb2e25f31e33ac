namespace Turfline.Engine.BehaviourTree;

/// <summary>Fails whenever its child finishes, whatever the child answered; Running passes through.</summary>
public sealed class ReturnFailure : DecoratorTask
{
    /// <summary>Creates the decorator without a child (used by the loader).</summary>
    public ReturnFailure() : base(null) { }

    /// <summary>Creates the decorator over the given child.</summary>
    public ReturnFailure(TreeTask child) : base(child) { }

    /// <inheritdoc />
    public override NodeStatus OnUpdate() =>
        RunChild(RequiredChild) == NodeStatus.Running ? NodeStatus.Running : NodeStatus.Failure;
}
