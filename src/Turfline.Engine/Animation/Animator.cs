
namespace Turfline.Engine.Animation;

/// <summary>
/// Runs a copy of an <see cref="AnimatorController"/> for one object: its own parameter values, current
/// state, state time and behaviour instances. Advanced by the animation pass after the frame's routines
/// (see <see cref="AnimatorSystem"/>). Each pass: the first pass after enabling enters the default state;
/// later passes advance the state time, fire the state's events, then take at most one transition
/// (any-state transitions first, then the state's own, in order), which resets the triggers its
/// conditions use and runs exit then enter; a pass without a transition runs the state's update.
/// Enabling again restarts from the default state with triggers cleared; other parameters keep their
/// values. The model code reads the parameters to pose its parts.
/// </summary>
public sealed class Animator : MonoBehaviour
{
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private StateMachineBehaviour[][] _behaviours = Array.Empty<StateMachineBehaviour[]>();
    private AnimatorState? _state;
    // Seconds of the state's motion played, speeds applied.
    private double _stateTime;
    private bool _entered;
    private AnimatorState? _pendingPlay;
    private float _pendingTime;
    private HashSet<string>? _warned;

    /// <summary>The controller; setting it resets the parameters to their defaults and restarts from the default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new float[value?.parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.parameters[i].defaultValue;
            _behaviours = new StateMachineBehaviour[value?.states.Count ?? 0][];
            for (int s = 0; s < _behaviours.Length; s++)
            {
                var factories = value!.states[s].BehaviourFactories;
                _behaviours[s] = new StateMachineBehaviour[factories.Count];
                for (int b = 0; b < factories.Count; b++) _behaviours[s][b] = factories[b]();
            }
            _state = null;
            _entered = false;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>When true, disabling and enabling again keeps the state and the triggers.</summary>
    public bool keepStateOnDisable { get; set; }

    public bool HasParameter(string name) => _controller?.ParameterIndex(name) >= 0;

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetInteger(string name, int value) => Set(name, value);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public float GetFloat(string name) => Get(name);

    public int GetInteger(string name) => (int)Get(name);

    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>The state the animator is in (empty before the first pass); layer 0 is the only layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => Info(_state);

    /// <summary>Switches to <paramref name="stateName"/> in the next animation pass, at the given normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s is null)
        {
            Warn("state", stateName);
            return;
        }
        _pendingPlay = s;
        _pendingTime = normalizedTime;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var list in _behaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    protected override void OnEnable()
    {
        EngineLoop.Current.Get<AnimatorSystem>().Add(this);
        if (keepStateOnDisable) return;
        _state = null;
        _entered = false;
        _pendingPlay = null;
        if (_controller is null) return;
        for (int i = 0; i < _values.Length; i++)
            if (_controller.parameters[i].type == AnimatorParameterType.Trigger) _values[i] = 0f;
    }

    protected override void OnDisable() => EngineLoop.Current.Get<AnimatorSystem>().Remove(this);

    /// <summary>One animation pass; see the class summary for the order.</summary>
    internal void Tick(float deltaTime)
    {
        var c = _controller;
        if (c is null || c.states.Count == 0) return;
        if (!_entered)
        {
            _entered = true;
            Enter(_pendingPlay ?? c.defaultState ?? c.states[0], _pendingPlay is null ? 0f : _pendingTime);
            _pendingPlay = null;
            return;
        }
        if (_pendingPlay is { } target)
        {
            _pendingPlay = null;
            ChangeState(target, _pendingTime);
            return;
        }
        var state = _state!;
        double before = NormalizedTime(state, _stateTime);
        _stateTime += (double)deltaTime * speed * state.speed;
        FireEvents(state, before, NormalizedTime(state, _stateTime));
        if (!ReferenceEquals(state, _state) || !_entered) return;

        var transition = FindTransition(c, state);
        if (transition is not null)
        {
            foreach (var cond in transition.conditions)
            {
                int i = c.ParameterIndex(cond.parameter);
                if (i >= 0 && c.parameters[i].type == AnimatorParameterType.Trigger) _values[i] = 0f;
            }
            ChangeState(transition.destination, 0f);
            return;
        }
        var list = _behaviours[state.index];
        var info = Info(state);
        for (int b = 0; b < list.Length; b++)
        {
            try { list[b].OnStateUpdate(this, info, 0); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    private AnimatorTransition? FindTransition(AnimatorController c, AnimatorState state)
    {
        foreach (var t in c.anyStateTransitions)
            if ((t.canTransitionToSelf || !ReferenceEquals(t.destination, state)) && Holds(c, t, state)) return t;
        foreach (var t in state.transitions)
            if (Holds(c, t, state)) return t;
        return null;
    }

    private bool Holds(AnimatorController c, AnimatorTransition t, AnimatorState state)
    {
        if (t.exitTime is float exit && NormalizedTime(state, _stateTime) < exit) return false;
        foreach (var cond in t.conditions)
        {
            int i = c.ParameterIndex(cond.parameter);
            if (i < 0) return false;
            float v = _values[i];
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => (int)v == (int)cond.threshold,
                AnimatorConditionMode.NotEqual => (int)v != (int)cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ChangeState(AnimatorState next, float normalizedTime)
    {
        var old = _state;
        if (old is not null)
        {
            var info = Info(old);
            foreach (var b in _behaviours[old.index])
            {
                try { b.OnStateExit(this, info, 0); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }
        Enter(next, normalizedTime);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _stateTime = normalizedTime * (double)state.length;
        var info = Info(state);
        foreach (var b in _behaviours[state.index])
        {
            try { b.OnStateEnter(this, info, 0); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    private static double NormalizedTime(AnimatorState s, double time)
        => s.length <= 0f ? 1.0 : time / s.length;

    private void FireEvents(AnimatorState state, double from, double to)
    {
        if (state.Events.Count == 0 || to <= from) return;
        foreach (var (time, action) in state.Events)
        {
            bool hit;
            if (state.loop)
            {
                double k = Math.Floor(to - time);
                hit = k >= 0 && k + time > from;
            }
            else hit = time > from && time <= to;
            if (!hit) continue;
            try { action(this); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    private AnimatorStateInfo Info(AnimatorState? s)
        => s is null ? default : new AnimatorStateInfo(s.name, (float)NormalizedTime(s, _stateTime), s.length, s.loop);

    private void Set(string name, float value)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0) { Warn("parameter", name); return; }
        _values[i] = value;
    }

    private float Get(string name)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0) { Warn("parameter", name); return 0f; }
        return _values[i];
    }

    private void Warn(string what, string name)
    {
        // Once per name: parameters are set every frame and the log would drown.
        _warned ??= new HashSet<string>();
        if (_warned.Add(what + ":" + name)) Log.Info($"Animator on '{this.name}': {what} '{name}' does not exist.");
    }
}
