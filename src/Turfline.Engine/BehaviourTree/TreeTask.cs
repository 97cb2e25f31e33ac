namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A node of a behaviour tree. Game tasks derive from <see cref="ActionTask"/> or <see cref="ConditionalTask"/>;
/// composites and decorators derive from <see cref="CompositeTask"/> and <see cref="DecoratorTask"/>.
/// </summary>
/// <remarks>
/// Callback order over a task's life: <see cref="OnReset"/> (only when the task is created from a data file,
/// before the file's values are applied), <see cref="OnAwake"/> once on the tree's first tick, then for every
/// run <see cref="OnStart"/>, one <see cref="OnUpdate"/> per tick until it returns something other than
/// <see cref="NodeStatus.Running"/>, and <see cref="OnEnd"/>. A run cut short by an abort or by stopping the
/// tree also ends with <see cref="OnEnd"/>, children before their parents. <see cref="OnBehaviourComplete"/>
/// runs on every task when the tree stops.
/// </remarks>
public abstract class TreeTask
{
    private BehaviourTreeInstance? _tree;
    private bool _running;
    private bool _conditional;
    private SequentialComposite? _branch;
    // Whether the type has its own start or end; conditions run both every tick they are asked again.
    private bool _starts = true, _ends = true;

    /// <summary>Optional name from the data file, for finding and debugging tasks.</summary>
    public string? Name { get; set; }

    /// <summary>The tree this task belongs to; set when the tree is built, before <see cref="OnAwake"/>.</summary>
    public BehaviourTreeInstance Tree =>
        _tree ?? throw new InvalidOperationException($"{GetType().Name} is not part of a built tree yet.");

    /// <summary>The tree's owner (the game's component); null until the game sets it.</summary>
    public object? Owner => _tree?.Owner;

    /// <summary>True between <see cref="OnStart"/> and <see cref="OnEnd"/>.</summary>
    public bool IsRunning => _running;

    /// <summary>The status of the task's last update; <see cref="NodeStatus.Failure"/>
    /// after an interruption and before the first update.</summary>
    public NodeStatus LastStatus { get; private set; } = NodeStatus.Failure;

    /// <summary>True for tasks a composite may re-evaluate for a conditional abort.</summary>
    protected internal virtual bool IsConditional => false;

    /// <summary><see cref="IsConditional"/> as it was when the task joined its tree, whose shape is fixed from then
    /// on; the composites ask it for every earlier child on every tick.</summary>
    internal bool Conditional => _conditional;

    /// <summary>This task as a sequence or selector, settled when it joins its tree: a type test on every
    /// earlier child of every tick costs more than the composite's own bookkeeping.</summary>
    internal SequentialComposite? Branch => _branch;

    /// <summary>Called once, on the tree's first tick, before any task starts; the owner is readable here.</summary>
    public virtual void OnAwake() { }

    /// <summary>Called when the task begins a run, right before its first <see cref="OnUpdate"/> of that run.</summary>
    public virtual void OnStart() { }

    /// <summary>Called on every tick while the task runs; the returned status decides whether it goes on.</summary>
    public virtual NodeStatus OnUpdate() => NodeStatus.Success;

    /// <summary>Called when a run ends, finished or interrupted; <see cref="LastStatus"/> tells which.</summary>
    public virtual void OnEnd() { }

    /// <summary>Sets designer defaults; the loader calls it on each new task before applying the file's values.</summary>
    public virtual void OnReset() { }

    /// <summary>Called on every task when the tree stops: <c>Stop</c>, <c>Restart</c>, or the root finishing without a restart.</summary>
    public virtual void OnBehaviourComplete() { }

    /// <summary>Editor drawing; called only by <see cref="BehaviourTreeInstance.DrawGizmos"/>.</summary>
    public virtual void OnDrawGizmos() { }

    /// <summary>Runs a child for this tick (starting it if it is not running); for use by composites and decorators.</summary>
    protected static NodeStatus RunChild(TreeTask child) => child.Execute();

    /// <summary>Interrupts a running child and its running descendants; does nothing if it is not running.</summary>
    protected static void InterruptChild(TreeTask child) => child.Interrupt();

    /// <summary>Interrupts whatever this task has running below it; called before its own <see cref="OnEnd"/>.</summary>
    protected virtual void InterruptChildren() { }

    internal void AttachTo(BehaviourTreeInstance tree)
    {
        _tree = tree;
        _conditional = IsConditional;
        _branch = this as SequentialComposite;
        (_starts, _ends) = TaskFieldCache.Callbacks(GetType());
        OnAttached();
    }

    /// <summary>Called once, when the task joins its tree; its children are settled by then.</summary>
    private protected virtual void OnAttached() { }

    internal bool IsAttached => _tree is not null;

    internal NodeStatus Execute()
    {
        if (!_running)
        {
            _running = true;
            if (_starts) OnStart();
        }

        NodeStatus status = OnUpdate();
        LastStatus = status;
        if (status != NodeStatus.Running)
        {
            _running = false;
            if (_ends) OnEnd();
        }

        return status;
    }

    internal void Interrupt()
    {
        if (!_running) return;
        InterruptChildren();
        _running = false;
        LastStatus = NodeStatus.Failure;
        if (_ends) OnEnd();
    }
}
