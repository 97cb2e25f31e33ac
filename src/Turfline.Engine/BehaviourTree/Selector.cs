namespace Turfline.Engine.BehaviourTree;

/// <summary>Runs children in priority order until one succeeds (then succeeds) or all fail (then fails). An empty selector fails.</summary>
public sealed class Selector : SequentialComposite
{
    /// <summary>Creates an empty selector (used by the loader).</summary>
    public Selector() : base([]) { }

    /// <summary>Creates a selector of the given children.</summary>
    public Selector(params TreeTask[] children) : base(children) { }

    /// <inheritdoc />
    protected override NodeStatus ContinueStatus => NodeStatus.Failure;
}
