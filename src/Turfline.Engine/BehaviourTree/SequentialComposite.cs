namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Base of <see cref="Sequence"/> and <see cref="Selector"/>: runs children one at a time, in order, moving on
/// within the same tick while a child returns <see cref="ContinueStatus"/>, and resuming a running child on the
/// next tick. Also carries the conditional aborts.
/// </summary>
public abstract class SequentialComposite : CompositeTask
{
    private int _current;
    // Read several times a tick; a field spares the virtual call.
    private NodeStatus _continue;

    /// <summary>Which conditional aborts this composite takes part in; see <see cref="Turfline.Engine.BehaviourTree.AbortType"/>.</summary>
    public AbortType AbortType;

    /// <summary>Creates the composite with the given children, in order.</summary>
    protected SequentialComposite(TreeTask[] children) : base(children) { }

    /// <summary>The child status that makes the composite go on to the next child.</summary>
    protected abstract NodeStatus ContinueStatus { get; }

    private protected override void OnAttached() => _continue = ContinueStatus;

    /// <inheritdoc />
    public override void OnStart() => _current = 0;

    /// <inheritdoc />
    public override NodeStatus OnUpdate()
    {
        ReadOnlySpan<TreeTask> children = ChildSpan;
        if (children.Length == 0) return _continue;

        // Only a resumed run has earlier children to look back at; their answers may have changed since.
        for (int i = 0; i < _current; i++)
        {
            TreeTask earlier = children[i];
            if ((AbortType & AbortType.Self) != 0 && earlier.Conditional)
            {
                NodeStatus answer = RunChild(earlier);
                if (answer == _continue) continue;
                InterruptChild(children[_current]);
                _current = i;
                return answer;
            }

            if (earlier.Branch is { } branch
                && (branch.AbortType & AbortType.LowerPriority) != 0
                && branch.ConditionsChanged())
            {
                InterruptChild(children[_current]);
                _current = i;
                break;
            }
        }

        while (true)
        {
            NodeStatus status = RunChild(children[_current]);
            if (status != _continue || _current == children.Length - 1) return status;
            _current++;
        }
    }

    /// <summary>
    /// Re-evaluates the conditionals this finished composite went through in its last run and tells whether
    /// any answers differently now.
    /// </summary>
    internal bool ConditionsChanged()
    {
        ReadOnlySpan<TreeTask> children = ChildSpan;
        int last = Math.Min(_current, children.Length - 1);
        for (int i = 0; i <= last; i++)
        {
            TreeTask child = children[i];
            if (!child.Conditional) continue;
            NodeStatus before = child.LastStatus;
            NodeStatus now = RunChild(child);
            if (now == NodeStatus.Running)
            {
                // The branch restarts from scratch, so nothing may be left running inside it.
                InterruptChild(child);
                return true;
            }

            if (now != before) return true;
        }

        return false;
    }
}
