namespace Turfline.Engine.Animation;

/// <summary>
/// A state of a controller: a name, the length in seconds of the motion it stands for, whether that
/// motion loops, a speed, its outgoing transitions, behaviours (made afresh for each animator) and
/// events at normalised times.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<Func<StateMachineBehaviour>> BehaviourFactories = new();
    internal readonly List<(float time, Action<Animator> action)> Events = new();

    internal AnimatorState(string name, int index)
    {
        this.name = name;
        this.index = index;
    }

    public string name { get; }

    internal int index { get; }

    /// <summary>Seconds of one play of the state's motion (normalised time 1).</summary>
    public float length { get; set; } = 1f;

    public bool loop { get; set; }

    public float speed { get; set; } = 1f;

    public List<AnimatorTransition> transitions { get; } = new();

    /// <summary>Adds a behaviour type; each animator using the controller gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        BehaviourFactories.Add(() => new T());
        return this;
    }

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        BehaviourFactories.Add(factory);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> whenever the state's normalised time
    /// passes <paramref name="normalizedTime"/> (each loop when looping).</summary>
    public AnimatorState AddEvent(float normalizedTime, Action<Animator> action)
    {
        Events.Add((normalizedTime, action));
        return this;
    }
}
