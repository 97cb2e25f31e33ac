namespace Turfline.Engine;

/// <summary>
/// One frame: input; the work other threads handed to the main thread; as many 0.02 s physics steps as the scaled clock owes (each runs every physics-step
/// callback, then the physics world: requested moves, overlaps, trigger contacts); then frame callbacks,
/// routines and pending scene loads, frame systems (animation, tweens), late frame, drawing, deferred
/// destruction, and the store's write of the frame's changes.
/// </summary>
public sealed class EngineLoop
{
    private static EngineLoop? _current;
    private readonly List<IFrameSystem> _systems = new();
    private FixedStepAccumulator _accumulator;

    // The clocks add up in double: float sums of 0.02 drift, and 400 steps would not come to 8 seconds.
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    private EngineLoop()
    {
        _accumulator = new FixedStepAccumulator(Time.fixedDeltaTime);
    }

    /// <summary>The process's loop, created on first use.</summary>
    public static EngineLoop Current => _current ??= new EngineLoop();

    internal BehaviourRegistry Behaviours { get; } = new();

    internal Routines Routines { get; } = new();

    internal Destruction Destruction { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    /// <summary>Runs other threads' work on the main thread once a frame, right after input.</summary>
    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>The backend's input and drawing hooks; none when headless.</summary>
    public IFrameSink? Sink { get; set; }

    /// <summary>Runs once after each physics step (the headless summary measures steps with it).</summary>
    public event Action? AfterFixedStep;

    /// <summary>Adds a system once; systems run in the order they were first added.</summary>
    public void AddSystem(IFrameSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame that took <paramref name="unscaledSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        Sink?.BeginFrame();
        Input.BeginFrame();
        Dispatcher.RunPending();
        Time.unscaledDeltaTime = unscaledSeconds;
        Time.unscaledTime = (float)(_unscaledTime += unscaledSeconds);
        float scaled = unscaledSeconds * Time.timeScale;

        int steps = _accumulator.Advance(scaled);
        for (int i = 0; i < steps; i++) RunFixedStep();

        Time.inFixedTimeStep = false;
        Time.deltaTime = scaled;
        Time.time = (float)(_time += scaled);
        Time.frameCount++;

        Behaviours.RunUpdate();
        Routines.Advance();
        SceneManager.AdvancePending();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrame(scaled, unscaledSeconds);
        Behaviours.RunLateUpdate();
        Sink?.Draw();
        Destruction.Flush();
        Prefs.SaveAtFrameEnd();
    }

    private void RunFixedStep()
    {
        Time.inFixedTimeStep = true;
        Time.fixedTime = (float)(_fixedTime += Time.fixedDeltaTime);
        Time.time = Time.fixedTime;
        Time.deltaTime = Time.fixedDeltaTime;
        Time.fixedStepCount++;
        Behaviours.RunFixedUpdate();
        Physics.Step(Time.fixedDeltaTime);
        Time.inFixedTimeStep = false;
        AfterFixedStep?.Invoke();
    }

    /// <summary>Tells every enabled behaviour that the program goes to (true) or comes back from (false) the background, then saves the store.</summary>
    public void RaiseApplicationPause(bool pause)
    {
        Behaviours.RaiseApplicationPause(pause);
        if (pause) Prefs.Save();
    }

    /// <summary>
    /// Throws the whole engine state away: scenes, templates, resources, clock, store cache, the chosen
    /// language. Tests and tools start each run from here.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Templates.Reset();
        Resources.Reset();
        Prefs.Reload();
        Time.Reset();
        Log.ResetCounters();
        Input.Reset();
        RenderRegistry.Reset();
        RenderSettings.Reset();
        Localization.LocalizationManager.Reload();
        _current = new EngineLoop();
    }
}
