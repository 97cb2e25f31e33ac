namespace Turfline.Engine;

/// <summary>
/// One engine: its clock, its behaviours, routines and destruction queue, and every subsystem (scenes,
/// resources, the store, input, physics, rendering data, animation, tweens, …), each made on first use
/// through <see cref="Get{T}"/>. The static facades game code calls (<c>Time</c>, <c>Input</c>,
/// <c>SceneManager</c>, <c>Physics</c>, …) are views of <see cref="Current"/>, so a fresh engine is a
/// fresh everything.
/// <para>
/// One frame: input (the <see cref="IFrameStartSystem"/>s); as many 0.02 s physics steps as the scaled
/// clock owes (each runs every physics-step callback, then the <see cref="IFixedStepSystem"/>s: the
/// physics world's requested moves, overlaps, trigger contacts); then frame callbacks, routines and
/// pending scene loads, the <see cref="IFrameSystem"/>s by order (animation, then tweens), late frame,
/// drawing, deferred destruction, and the store's write of the frame's changes.
/// </para>
/// </summary>
public sealed partial class EngineLoop
{
    private static EngineLoop? _current;

    // Subsystems are made under the gate and published whole: a worker thread that touches a facade first
    // must not tear the arrays the main thread is walking. The hook arrays are replaced, never changed.
    private readonly object _gate = new();
    private object?[] _subsystems = new object?[16];
    private readonly List<object> _creationOrder = new();
    private IFrameStartSystem[] _frameStartSystems = [];
    private IFixedStepSystem[] _fixedStepSystems = [];
    private IFrameSystem[] _frameSystems = [];

    /// <summary>Makes an engine with nothing in it; it becomes <see cref="Current"/> through <see cref="Reset"/>.</summary>
    private EngineLoop()
    {
        _accumulator = new FixedStepAccumulator(Clock.fixedDeltaTime);
        _accumulatorStep = Clock.fixedDeltaTime;
    }

    /// <summary>The process's engine, made on first use.</summary>
    public static EngineLoop Current => _current ??= new EngineLoop();

    /// <summary>The clock of this engine (what <c>Time</c> reads).</summary>
    public GameClock Clock { get; } = new();

    /// <summary>Errors and exceptions logged while this engine was current (worker threads count here too).</summary>
    public LogCounts LogCounts { get; internal set; } = new();

    internal BehaviourRegistry Behaviours { get; } = new();

    internal Routines Routines { get; } = new();

    internal Destruction Destruction { get; } = new();

    /// <summary>The backend's input and drawing hooks; none when headless.</summary>
    public IFrameSink? Sink { get; set; }

    /// <summary>Runs once after each physics step (the headless summary measures steps with it).</summary>
    public event Action? AfterFixedStep;

    /// <summary>
    /// This engine's one <typeparamref name="T"/>, made on first use. A subsystem joins the frame by the
    /// hooks it implements (<see cref="IFrameStartSystem"/>, <see cref="IFixedStepSystem"/>,
    /// <see cref="IFrameSystem"/>) and is disposed, newest first, when the engine is replaced.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        int slot = SubsystemSlot<T>.Index;
        var subsystems = _subsystems;
        if ((uint)slot < (uint)subsystems.Length && subsystems[slot] is T found) return found;
        return Create<T>(slot);
    }

    private T Create<T>(int slot) where T : class, new()
    {
        lock (_gate)
        {
            if ((uint)slot < (uint)_subsystems.Length && _subsystems[slot] is T raced) return raced;
            var made = new T();
            var subsystems = _subsystems;
            if (slot >= subsystems.Length)
            {
                var grown = new object?[Math.Max(slot + 1, subsystems.Length * 2)];
                subsystems.CopyTo(grown, 0);
                subsystems = grown;
            }
            subsystems[slot] = made;
            _subsystems = subsystems;
            _creationOrder.Add(made);
            if (made is IFrameStartSystem start) _frameStartSystems = [.. _frameStartSystems, start];
            if (made is IFixedStepSystem step) _fixedStepSystems = [.. _fixedStepSystems, step];
            if (made is IFrameSystem frame)
            {
                // By order, ties in the order made.
                var list = new List<IFrameSystem>(_frameSystems);
                int i = list.Count;
                while (i > 0 && list[i - 1].Order > frame.Order) i--;
                list.Insert(i, frame);
                _frameSystems = list.ToArray();
            }
            return made;
        }
    }

    /// <summary>
    /// Replaces the engine with a fresh one: the old one's subsystems are disposed while it is still
    /// current (its scenes' objects get their destruction callbacks), then a new, empty engine takes over.
    /// Tests and tools start each run from here.
    /// </summary>
    public static EngineLoop Reset()
    {
        _current?.Teardown();
        return _current = new EngineLoop();
    }

    private void Teardown()
    {
        for (int i = _creationOrder.Count - 1; i >= 0; i--)
            if (_creationOrder[i] is IDisposable d) d.Dispose();
    }

    // One slot per subsystem type, shared by every engine, so a look-up is an array read.
    private static class SubsystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot) - 1;
    }

    private static int _nextSlot;
}
