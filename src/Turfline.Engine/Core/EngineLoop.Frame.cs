namespace Turfline.Engine;

public sealed partial class EngineLoop
{
    private FixedStepAccumulator _accumulator;
    private float _accumulatorStep;

    // The clocks add up in double: float sums of 0.02 drift, and 400 steps would not come to 8 seconds.
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    /// <summary>Runs one frame that took <paramref name="unscaledSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        var clock = Clock;
        Sink?.BeginFrame();
        foreach (var system in _frameStartSystems) system.OnFrameStart();
        clock.unscaledDeltaTime = unscaledSeconds;
        clock.unscaledTime = (float)(_unscaledTime += unscaledSeconds);
        float scaled = unscaledSeconds * clock.timeScale;

        // A step length changed since the last frame applies from this frame on.
        if (clock.fixedDeltaTime != _accumulatorStep)
        {
            _accumulator = _accumulator.WithStep(clock.fixedDeltaTime);
            _accumulatorStep = clock.fixedDeltaTime;
        }
        int steps = _accumulator.Advance(scaled);
        // Time the capped steps could not cover is dropped from the game clock too, so that game time
        // and physics time never drift apart.
        scaled = (float)Math.Max(0.0, scaled - _accumulator.DroppedSeconds);
        for (int i = 0; i < steps; i++) RunFixedStep();

        clock.inFixedTimeStep = false;
        clock.deltaTime = scaled;
        clock.time = (float)(_time += scaled);
        clock.frameCount++;

        Behaviours.RunUpdate();
        Routines.Advance();
        SceneManager.AdvancePending();
        foreach (var system in _frameSystems) system.OnFrame(scaled, unscaledSeconds);
        Behaviours.RunLateUpdate();
        Sink?.Draw();
        Destruction.Flush();
        Prefs.SaveAtFrameEnd();
    }

    /// <summary>Game time at the last physics step, exactly as the clock sums it (the clocks show it rounded to float).</summary>
    public double FixedSeconds => _fixedTime;

    /// <summary>
    /// Sets game time, physics time and all, to <paramref name="seconds"/>. A replay starts its match at the
    /// time the match started, since times compared as floats round differently at other magnitudes.
    /// </summary>
    public void SetGameTime(double seconds)
    {
        _time = _fixedTime = seconds;
        Clock.time = Clock.fixedTime = (float)seconds;
    }

    /// <summary>
    /// Runs <paramref name="count"/> physics steps now, between frames or from a frame callback, beyond the
    /// cap of a frame: a replay seeks or plays fast with it. Game time moves on with them.
    /// </summary>
    public void RunFixedSteps(int count)
    {
        bool wasInStep = Clock.inFixedTimeStep;
        for (int i = 0; i < count; i++) RunFixedStep();
        _time += count * (double)_accumulatorStep;
        Clock.time = (float)_time;
        Clock.inFixedTimeStep = wasInStep;
    }

    private void RunFixedStep()
    {
        var clock = Clock;
        float step = _accumulatorStep;
        clock.inFixedTimeStep = true;
        clock.fixedTime = (float)(_fixedTime += step);
        clock.time = clock.fixedTime;
        clock.deltaTime = step;
        clock.fixedStepCount++;
        Behaviours.RunFixedUpdate();
        foreach (var system in _fixedStepSystems) system.OnFixedStep(step);
        clock.inFixedTimeStep = false;
        AfterFixedStep?.Invoke();
    }

    /// <summary>Tells every enabled behaviour that the program goes to (true) or
    /// comes back from (false) the background, then saves the store.</summary>
    public void RaiseApplicationPause(bool pause)
    {
        Behaviours.RaiseApplicationPause(pause);
        if (pause) Prefs.Save();
    }

    /// <summary>
    /// The program's exit: the closing pause, then the last save, which says in the log what it could not
    /// keep; false when something stayed unsaved.
    /// </summary>
    public bool RaiseExit()
    {
        RaiseApplicationPause(true);
        return Prefs.SaveForExit();
    }
}
