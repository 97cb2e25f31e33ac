namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// One running behaviour tree: its own task objects and its own <see cref="Blackboard"/>. The game ticks it
/// from its component, once per frame or step; nothing here knows about scenes.
/// </summary>
/// <remarks>
/// The first <see cref="Tick"/> wakes every task (<see cref="TreeTask.OnAwake"/>, parents before children, in
/// child order), then runs the root. Each later tick resumes the running tasks. When the root finishes, the
/// next tick starts it again, unless <see cref="RestartWhenComplete"/> is false: then the tree stops, calls
/// <see cref="TreeTask.OnBehaviourComplete"/> on every task and ignores ticks until <see cref="Restart"/>.
/// </remarks>
public sealed class BehaviourTreeInstance
{
    private readonly TreeTask[] _tasks;
    private readonly TreeSnapshot _built;
    private bool _awake;
    private bool _active = true;
    private bool _ticking;
    private bool _stopRequested;
    private bool _restartRequested;

    /// <summary>Builds a tree from tasks made in code; shared fields naming a variable are bound to <paramref name="variables"/>.</summary>
    /// <exception cref="InvalidOperationException">A task is used twice, a decorator
    /// lacks its child, or a binding names a missing or mistyped variable.</exception>
    public BehaviourTreeInstance(TreeTask root, Blackboard? variables = null, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
        Variables = variables ?? new Blackboard();
        Owner = owner;
        _tasks = TreeBinder.Bind(this, root, Variables);
        _built = new TreeSnapshot(_tasks, Variables);
    }

    /// <summary>Builds a fresh instance of a loaded definition: new task objects and a new blackboard holding the defaults.</summary>
    public BehaviourTreeInstance(BehaviourTreeDefinition definition, object? owner = null)
        : this(definition.Instantiate(out Blackboard variables), variables, owner)
    {
    }

    /// <summary>The root task.</summary>
    public TreeTask Root { get; }

    /// <summary>The tree's variables.</summary>
    public Blackboard Variables { get; }

    /// <summary>The object the tasks steer, usually the game's component; tasks read it through <see cref="TreeTask.Owner"/>.</summary>
    public object? Owner { get; set; }

    /// <summary>Whether the root starts again on the tick after it finishes; true by default.</summary>
    public bool RestartWhenComplete { get; set; } = true;

    /// <summary>The random source of random composites; null (the default) draws
    /// from the seeded <see cref="GameRandom"/>, so matches replay.</summary>
    public Random? Random { get; set; }

    /// <summary>The root's status after the last tick; <see cref="NodeStatus.Failure"/> before the first.</summary>
    public NodeStatus Status { get; private set; } = NodeStatus.Failure;

    /// <summary>False once the tree was stopped or finished without a restart; ticks then do nothing.</summary>
    public bool IsActive => _active;

    /// <summary>Every task, parents before children, in child order.</summary>
    public IReadOnlyList<TreeTask> Tasks => _tasks;

    /// <summary>Runs one pass of the tree and returns the root's status.</summary>
    public NodeStatus Tick()
    {
        if (_ticking) throw new InvalidOperationException("The tree is already ticking.");
        if (!_awake)
        {
            _awake = true;
            for (int i = 0; i < _tasks.Length; i++) _tasks[i].OnAwake();
        }

        if (!_active) return Status;

        _ticking = true;
        try
        {
            Status = Root.Execute();
        }
        finally
        {
            _ticking = false;
        }

        if (_restartRequested || _stopRequested) ApplyRequests();
        else if (Status != NodeStatus.Running && !RestartWhenComplete) End();
        return Status;
    }

    /// <summary>
    /// Interrupts the running tasks (their <see cref="TreeTask.OnEnd"/>, children first), calls
    /// <see cref="TreeTask.OnBehaviourComplete"/> and makes ticks do nothing until <see cref="Restart"/>.
    /// Called from inside a task, it takes effect when the current tick ends.
    /// </summary>
    public void Stop()
    {
        if (_ticking)
        {
            _stopRequested = true;
            _restartRequested = false;
        }
        else
        {
            End();
        }
    }

    /// <summary>Stops the tree like <see cref="Stop"/> and lets the next tick start the root afresh; tasks are not woken again.</summary>
    public void Restart()
    {
        if (_ticking)
        {
            _restartRequested = true;
            _stopRequested = false;
            return;
        }

        End();
        _active = true;
    }

    /// <summary>
    /// Makes the tree as it was built, so it can play again in place of a new instance: running tasks are
    /// interrupted as by <see cref="Stop"/>, every task field and variable value is put back, and the next tick
    /// wakes the tasks again. <see cref="Owner"/>, <see cref="Random"/> and <see cref="RestartWhenComplete"/> stay.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called from inside a tick.</exception>
    public void Reset()
    {
        if (_ticking) throw new InvalidOperationException("The tree cannot be reset while it ticks.");
        End();
        _built.Restore();
        _awake = false;
        _active = true;
        _stopRequested = _restartRequested = false;
        Status = NodeStatus.Failure;
    }

    /// <summary>The value of tree variable <paramref name="name"/>; throws when it is missing or holds another type.</summary>
    public T GetVariable<T>(string name) => Variables.GetValue<T>(name);

    /// <summary>Sets tree variable <paramref name="name"/>, seen at once by every task bound to it.</summary>
    public void SetVariable<T>(string name, T value) => Variables.SetValue(name, value);

    /// <summary>The first task of type <typeparamref name="T"/> (and of the given name, if any), parents first; null if none.</summary>
    public T? FindTask<T>(string? name = null) where T : TreeTask
    {
        foreach (TreeTask task in _tasks)
        {
            if (task is T found && (name is null || task.Name == name)) return found;
        }

        return null;
    }

    /// <summary>Calls <see cref="TreeTask.OnDrawGizmos"/> on every task.</summary>
    public void DrawGizmos()
    {
        for (int i = 0; i < _tasks.Length; i++) _tasks[i].OnDrawGizmos();
    }

    private void ApplyRequests()
    {
        bool restart = _restartRequested;
        _stopRequested = _restartRequested = false;
        End();
        if (restart) _active = true;
    }

    private void End()
    {
        Root.Interrupt();
        bool wasActive = _active;
        _active = false;
        // A tree that never ran has nothing to complete.
        if (!wasActive || !_awake) return;
        for (int i = 0; i < _tasks.Length; i++) _tasks[i].OnBehaviourComplete();
    }
}
