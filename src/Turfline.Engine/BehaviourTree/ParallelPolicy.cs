namespace Turfline.Engine.BehaviourTree;

/// <summary>When a <see cref="ParallelComposite"/> finishes.</summary>
public enum ParallelPolicy
{
    /// <summary>Succeeds when every child has succeeded; fails as soon as one fails.</summary>
    RequireAll,

    /// <summary>Succeeds as soon as one child succeeds; fails when every child has failed.</summary>
    RequireOne,
}
