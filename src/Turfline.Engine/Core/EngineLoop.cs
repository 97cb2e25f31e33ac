namespace Turfline.Engine;

/// <summary>
/// One engine: its clock, its behaviours, routines and destruction queue, and every subsystem (scenes,
/// resources, the store, input, physics, rendering data, animation, tweens, …), each made on first use
/// through <see cref="Get{T}"/>. The static facades game code calls (<c>Time</c>, <c>Input</c>,
/// <c>SceneManager</c>, <c>Physics</c>, …) are views of <see cref="Current"/>, so a fresh engine is a
/// fresh everything.
/// <para>
/// The current engine belongs to a flow of control, not to the process: a host makes its engine current,
/// and the tasks, threads and timers started from there (ad loads, analytics, the music's rendering) see
/// the same one, as does a reset made in any of them. So tests run side by side, each host with its own
/// engine; a host belongs at the root of its flow (a test, the program), not in a task of another's.
/// </para>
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
    // The flow holds a slot rather than the engine itself: code that later runs in the same flow (a test's
    // clean-up after its body) or in tasks and threads started from it sees a reset's new engine too. Each
    // thread keeps a copy of its flow's engine, taken whenever it enters a flow and set by a reset or a host
    // on it, so that reading it is one thread-static load, since every facade call reads it. A thread that
    // stays in one flow all along (the audio thread) keeps the engine it started under.
    private static readonly AsyncLocal<Slot?> FlowSlot = new(static e => ThreadEngine.Value = e.CurrentValue?.Engine);

    // Subsystems are made under the gate and published whole: a worker thread that touches a facade first
    // must not tear the arrays the main thread is walking. The hook arrays are replaced, never changed.
    private readonly object _gate = new();
    private object?[] _subsystems = new object?[16];
    private readonly List<object> _creationOrder = new();
    private IFrameStartSystem[] _frameStartSystems = [];
    private IFixedStepSystem[] _fixedStepSystems = [];
    private IFrameSystem[] _frameSystems = [];

    /// <summary>Makes an engine with nothing in it; it becomes <see cref="Current"/> through <see cref="Reset"/>.</summary>
    private EngineLoop(EngineSettings settings)
    {
        Settings = settings;
        _accumulator = new FixedStepAccumulator(Clock.fixedDeltaTime);
        _accumulatorStep = Clock.fixedDeltaTime;
    }

    /// <summary>This flow's engine, made on first use.</summary>
    public static EngineLoop Current => ThreadEngine.Value ?? MakeCurrent();

    private static EngineLoop MakeCurrent()
    {
        var slot = FlowSlot.Value ??= new Slot();
        Interlocked.CompareExchange(ref slot.Engine, new EngineLoop(new EngineSettings()), null);
        return ThreadEngine.Value = slot.Engine;
    }

    /// <summary>Makes <paramref name="engine"/> this flow's engine (a host whose callers may run in other flows).</summary>
    public static void MakeCurrent(EngineLoop engine)
    {
        var slot = FlowSlot.Value;
        if (slot is null) FlowSlot.Value = new Slot { Engine = engine };
        else slot.Engine = engine;
        ThreadEngine.Value = engine;
    }

    internal EngineSettings Settings { get; }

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
            if (made is IFrameStartSystem start) _frameStartSystems = Inserted(_frameStartSystems, start, static s => s.Order);
            if (made is IFixedStepSystem step) _fixedStepSystems = [.. _fixedStepSystems, step];
            if (made is IFrameSystem frame) _frameSystems = Inserted(_frameSystems, frame, static s => s.Order);
            return made;
        }
    }

    // By order, ties in the order made, in a new array: the frame may be walking the old one.
    private static T[] Inserted<T>(T[] systems, T system, Func<T, int> order)
    {
        int i = systems.Length;
        while (i > 0 && order(systems[i - 1]) > order(system)) i--;
        return [.. systems.AsSpan(0, i), system, .. systems.AsSpan(i)];
    }

    /// <summary>
    /// Replaces this flow's engine with a fresh one: the old one's subsystems are disposed while it is
    /// still current (its scenes' objects get their destruction callbacks), then a new, empty engine takes
    /// over. Only the host's choices of where files are and where the log goes carry over.
    /// Hosts, tests and tools start each run from here.
    /// </summary>
    public static EngineLoop Reset()
    {
        var slot = FlowSlot.Value ??= new Slot();
        var old = slot.Engine;
        old?.Teardown();
        return ThreadEngine.Value = slot.Engine = new EngineLoop(old?.Settings.Copy() ?? new EngineSettings());
    }

    /// <summary>Whether a <see cref="Reset"/> has replaced this engine:
    /// late answers of outside services meant for it are dropped.</summary>
    public bool Ended { get; private set; }

    private void Teardown()
    {
        Ended = true;
        for (int i = _creationOrder.Count - 1; i >= 0; i--)
            if (_creationOrder[i] is IDisposable d) d.Dispose();
    }

    private sealed class Slot
    {
        public EngineLoop? Engine;
    }

    // A class without static initialisers: reading it needs no check that a static constructor has run.
    private static class ThreadEngine
    {
        [ThreadStatic] public static EngineLoop? Value;
    }

    // One slot per subsystem type, shared by every engine, so a look-up is an array read.
    private static class SubsystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot) - 1;
    }

    private static int _nextSlot;
}
