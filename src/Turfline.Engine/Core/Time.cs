namespace Turfline.Engine;

/// <summary>
/// The game clock of the current engine (<see cref="EngineLoop.Clock"/>). During a physics step
/// <see cref="time"/> and <see cref="deltaTime"/> read the step's values; during a frame they read the
/// frame's. Scaled values stop when <see cref="timeScale"/> is 0.
/// </summary>
public static class Time
{
    private static GameClock Clock => EngineLoop.Current.Clock;

    /// <summary>Length of one physics step in seconds; a change applies from the next frame.</summary>
    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }

    public static float time => Clock.time;

    public static float deltaTime => Clock.deltaTime;

    public static float unscaledTime => Clock.unscaledTime;

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float fixedTime => Clock.fixedTime;

    public static int frameCount => Clock.frameCount;

    /// <summary>Number of physics steps run so far.</summary>
    public static long fixedStepCount => Clock.fixedStepCount;

    public static bool inFixedTimeStep => Clock.inFixedTimeStep;
}
