namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A leaf task that does something, possibly over several ticks by returning <see cref="NodeStatus.Running"/>.
/// </summary>
public abstract class ActionTask : TreeTask
{
}
