namespace Turfline.Engine;

/// <summary>
/// One engine's clock, read through <see cref="Time"/>. During a physics step <see cref="time"/> and
/// <see cref="deltaTime"/> hold the step's values; during a frame, the frame's. Scaled values stop when
/// <see cref="timeScale"/> is 0. The loop alone advances it.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in seconds; a change applies from the next frame.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    public float timeScale { get; set; } = 1f;

    public float time { get; internal set; }

    public float deltaTime { get; internal set; }

    public float unscaledTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    public float fixedTime { get; internal set; }

    public int frameCount { get; internal set; }

    /// <summary>Number of physics steps run so far.</summary>
    public long fixedStepCount { get; internal set; }

    public bool inFixedTimeStep { get; internal set; }
}
