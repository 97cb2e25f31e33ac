using System.Runtime.InteropServices;

namespace Turfline.Engine.BehaviourTree;

/// <summary>A task that runs a list of children in its own way.</summary>
public abstract class CompositeTask : TreeTask
{
    private readonly List<TreeTask> _children = new();

    /// <summary>Creates the composite with the given children, in order.</summary>
    protected CompositeTask(TreeTask[] children)
    {
        foreach (TreeTask child in children) Add(child);
    }

    /// <summary>The children in priority order.</summary>
    public IReadOnlyList<TreeTask> Children => _children;

    /// <summary>
    /// The children for the composites' own runs, which read them on every tick: a span indexes them
    /// directly where the list's interface would dispatch each read. The list never changes once built.
    /// </summary>
    private protected ReadOnlySpan<TreeTask> ChildSpan => CollectionsMarshal.AsSpan(_children);

    /// <summary>Appends a child; only allowed before the tree is built.</summary>
    public void Add(TreeTask child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (IsAttached) throw new InvalidOperationException("Children cannot be added once the tree is built.");
        _children.Add(child);
    }

    /// <summary>Interrupts every running child, in order.</summary>
    protected override void InterruptChildren()
    {
        for (int i = 0; i < _children.Count; i++) InterruptChild(_children[i]);
    }
}
