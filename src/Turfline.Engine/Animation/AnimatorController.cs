namespace Turfline.Engine.Animation;

/// <summary>
/// A state machine definition shared by the animators that use it: parameters, states, transitions
/// (from one state, or from any state) and the default state (the first added unless set). Build it in
/// code or read it with <see cref="AnimatorControllerReader"/>; change it only before animators use it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Transitions checked before the current state's own, from whichever state is current.</summary>
    public List<AnimatorTransition> anyStateTransitions { get; } = new();

    public AnimatorState? defaultState { get; set; }

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(parameterName)) throw new ArgumentException($"parameter '{parameterName}' already exists");
        _parameterIndex[parameterName] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = false)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"state '{stateName}' already exists");
        var s = new AnimatorState(stateName, _states.Count) { length = length, loop = loop };
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states) if (s.name == stateName) return s;
        return null;
    }

    /// <summary>A transition between two named states; throws for unknown names.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var a = FindState(from) ?? throw new ArgumentException($"no state '{from}'");
        var b = FindState(to) ?? throw new ArgumentException($"no state '{to}'");
        var t = new AnimatorTransition(a, b);
        a.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var b = FindState(to) ?? throw new ArgumentException($"no state '{to}'");
        var t = new AnimatorTransition(null, b);
        anyStateTransitions.Add(t);
        return t;
    }

    internal int ParameterIndex(string parameterName)
    {
        // Callers read and write parameters every frame through the literal they were added with: a scan by
        // reference finds those without hashing the name; any other string of the same text takes the dictionary.
        for (int i = 0; i < _parameters.Count; i++)
            if (ReferenceEquals(_parameters[i].name, parameterName)) return i;
        return _parameterIndex.TryGetValue(parameterName, out int found) ? found : -1;
    }
}
