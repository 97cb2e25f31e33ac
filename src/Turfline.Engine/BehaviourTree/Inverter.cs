namespace Turfline.Engine.BehaviourTree;

/// <summary>Swaps its child's Success and Failure; Running passes through. Over a conditional it still counts as one for aborts.</summary>
public sealed class Inverter : DecoratorTask
{
    /// <summary>Creates an inverter without a child (used by the loader).</summary>
    public Inverter() : base(null) { }

    /// <summary>Creates an inverter of the given child.</summary>
    public Inverter(TreeTask child) : base(child) { }

    /// <inheritdoc />
    protected internal override bool IsConditional => Child?.IsConditional ?? false;

    /// <inheritdoc />
    public override NodeStatus OnUpdate() => RunChild(RequiredChild) switch
    {
        NodeStatus.Success => NodeStatus.Failure,
        NodeStatus.Failure => NodeStatus.Success,
        _ => NodeStatus.Running,
    };
}
