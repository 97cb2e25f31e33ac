namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A tree's variables by name. Each tree instance has its own blackboard; tasks bound to a variable hold the
/// variable object itself, so they read and write it without any lookup.
/// </summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, SharedVariable> _variables = new(StringComparer.Ordinal);

    /// <summary>The number of variables.</summary>
    public int Count => _variables.Count;

    /// <summary>The variables, in no particular order.</summary>
    public IEnumerable<SharedVariable> Variables => _variables.Values;

    /// <summary>Adds <paramref name="variable"/> under <paramref name="name"/>
    /// and returns it; a variable belongs to one blackboard only.</summary>
    public TVariable Add<TVariable>(string name, TVariable variable) where TVariable : SharedVariable
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(variable);
        if (variable.IsShared) throw new InvalidOperationException($"Variable '{variable.Name}' already belongs to a blackboard.");
        if (!_variables.TryAdd(name, variable)) throw new InvalidOperationException($"The blackboard already has a variable '{name}'.");
        variable.Name = name;
        return variable;
    }

    /// <summary>The variable called <paramref name="name"/>, or null.</summary>
    public SharedVariable? Find(string name) => _variables.GetValueOrDefault(name);

    /// <summary>The variable called <paramref name="name"/>; throws when it is missing or of another type.</summary>
    public TVariable Get<TVariable>(string name) where TVariable : SharedVariable
    {
        SharedVariable variable = Require(name);
        return variable as TVariable
            ?? throw new InvalidCastException($"Variable '{name}' is a {variable.GetType().Name}, not a {typeof(TVariable).Name}.");
    }

    /// <summary>The value of the variable called <paramref name="name"/>; throws when it is missing or holds another type.</summary>
    public T GetValue<T>(string name) => Typed<T>(name).Value;

    /// <summary>Sets the value of the existing variable called <paramref name="name"/>;
    /// throws when it is missing or holds another type.</summary>
    public void SetValue<T>(string name, T value) => Typed<T>(name).Value = value;

    private SharedVariable<T> Typed<T>(string name)
    {
        SharedVariable variable = Require(name);
        return variable as SharedVariable<T>
            ?? throw new InvalidCastException($"Variable '{name}' holds {variable.ValueType.Name}, not {typeof(T).Name}.");
    }

    private SharedVariable Require(string name) =>
        _variables.TryGetValue(name, out SharedVariable? variable)
            ? variable
            : throw new KeyNotFoundException($"The tree has no variable '{name}'.");
}
