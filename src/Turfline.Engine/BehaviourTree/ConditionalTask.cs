namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A leaf task that answers a question at once with <see cref="NodeStatus.Success"/> or <see cref="NodeStatus.Failure"/>.
/// Composites with an <see cref="AbortType"/> may evaluate it again on later ticks, so it should not change state it
/// cannot stand to have changed twice.
/// </summary>
public abstract class ConditionalTask : TreeTask
{
    /// <inheritdoc />
    protected internal override bool IsConditional => true;
}
