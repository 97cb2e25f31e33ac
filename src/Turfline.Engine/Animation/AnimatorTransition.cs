namespace Turfline.Engine.Animation;

/// <summary>
/// A change of state, taken in the animation pass when all its conditions hold and, with an exit time,
/// once the current state's normalised time has reached it. Transitions change state at once (no blend).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        source = from;
        destination = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    public List<AnimatorCondition> conditions { get; } = new();

    /// <summary>Normalised time of the source state from which the transition may be taken; null for none.</summary>
    public float? exitTime { get; set; }

    /// <summary>Whether a transition from any state may re-enter the state that is already current.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool condition: If for true, IfNot for false; a trigger takes true.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
        => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        exitTime = normalizedTime;
        return this;
    }
}
