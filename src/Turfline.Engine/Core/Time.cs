namespace Turfline.Engine;

/// <summary>
/// The game clock. During a physics step <see cref="time"/> and <see cref="deltaTime"/> read the step's
/// values; during a frame they read the frame's. Scaled values stop when <see cref="timeScale"/> is 0.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float timeScale { get; set; } = 1f;

    public static float time { get; internal set; }

    public static float deltaTime { get; internal set; }

    public static float unscaledTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    public static float fixedTime { get; internal set; }

    public static int frameCount { get; internal set; }

    /// <summary>Number of physics steps run so far.</summary>
    public static long fixedStepCount { get; internal set; }

    public static bool inFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        fixedDeltaTime = 0.02f;
        timeScale = 1f;
        time = deltaTime = unscaledTime = unscaledDeltaTime = fixedTime = 0f;
        frameCount = 0;
        fixedStepCount = 0;
        inFixedTimeStep = false;
    }
}
