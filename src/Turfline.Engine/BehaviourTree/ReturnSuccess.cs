namespace Turfline.Engine.BehaviourTree;

/// <summary>Succeeds whenever its child finishes, whatever the child answered; Running passes through.</summary>
public sealed class ReturnSuccess : DecoratorTask
{
    /// <summary>Creates the decorator without a child (used by the loader).</summary>
    public ReturnSuccess() : base(null) { }

    /// <summary>Creates the decorator over the given child.</summary>
    public ReturnSuccess(TreeTask child) : base(child) { }

    /// <inheritdoc />
    public override NodeStatus OnUpdate() =>
        RunChild(RequiredChild) == NodeStatus.Running ? NodeStatus.Running : NodeStatus.Success;
}
