namespace Turfline.Engine.BehaviourTree;

/// <summary>The answer a task gives for one tick.</summary>
public enum NodeStatus
{
    /// <summary>The task finished and did what it was for.</summary>
    Success,

    /// <summary>The task finished without doing it.</summary>
    Failure,

    /// <summary>The task needs more ticks; it is updated again on the next tick.</summary>
    Running,
}
