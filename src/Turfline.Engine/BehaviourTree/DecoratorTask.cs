namespace Turfline.Engine.BehaviourTree;

/// <summary>A task with exactly one child whose result it changes or repeats.</summary>
public abstract class DecoratorTask : TreeTask
{
    private TreeTask? _child;

    /// <summary>Creates the decorator; the child must be set before the tree is built.</summary>
    protected DecoratorTask(TreeTask? child) => _child = child;

    /// <summary>The decorated task; only settable before the tree is built.</summary>
    public TreeTask? Child
    {
        get => _child;
        set
        {
            if (IsAttached) throw new InvalidOperationException("The child cannot be changed once the tree is built.");
            _child = value;
        }
    }

    /// <summary>The child, which the built tree guarantees is present.</summary>
    protected TreeTask RequiredChild => _child!;

    /// <inheritdoc />
    protected override void InterruptChildren()
    {
        if (_child is not null) InterruptChild(_child);
    }
}
