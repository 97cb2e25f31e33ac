namespace Turfline.Engine.BehaviourTree;

/// <summary>Runs children in order until one fails (then fails) or all succeed (then succeeds). An empty sequence succeeds.</summary>
public sealed class Sequence : SequentialComposite
{
    /// <summary>Creates an empty sequence (used by the loader).</summary>
    public Sequence() : base([]) { }

    /// <summary>Creates a sequence of the given children.</summary>
    public Sequence(params TreeTask[] children) : base(children) { }

    /// <inheritdoc />
    protected override NodeStatus ContinueStatus => NodeStatus.Success;
}
