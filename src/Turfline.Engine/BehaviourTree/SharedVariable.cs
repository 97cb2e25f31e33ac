namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A value a task field holds either privately or shared with the tree. A task field of a shared-variable type
/// that is bound to a tree variable holds the tree's own variable object, so reading its value gives the tree's
/// value and setting it updates the tree; assigning a new object to the field cuts that link for this task.
/// </summary>
public abstract class SharedVariable
{
    private protected SharedVariable() { }

    /// <summary>The variable's name in its tree's <see cref="Blackboard"/>, or null for a private value.</summary>
    public string? Name { get; internal set; }

    /// <summary>True when the variable belongs to a blackboard.</summary>
    public bool IsShared => Name is not null;

    /// <summary>The type of <c>Value</c>.</summary>
    public abstract Type ValueType { get; }

    /// <summary>The value as an object, for tools and loaders; boxes value types, so keep it out of per-frame code.</summary>
    public abstract object? BoxedValue { get; set; }

    /// <summary>A private copy holding the same value.</summary>
    internal SharedVariable CloneUnshared()
    {
        var copy = (SharedVariable)MemberwiseClone();
        copy.Name = null;
        return copy;
    }
}
