namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared value of type <typeparamref name="T"/>; the typed variants (<see cref="SharedFloat"/>, …) derive from it.</summary>
/// <typeparam name="T">The value type.</typeparam>
public class SharedVariable<T> : SharedVariable
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedVariable() => Value = default!;

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedVariable(T value) => Value = value;

    /// <summary>The current value; read and written without boxing.</summary>
    public T Value { get; set; }

    /// <inheritdoc />
    public override Type ValueType => typeof(T);

    /// <inheritdoc />
    public override object? BoxedValue
    {
        get => Value;
        set => Value = value is T typed || (value is null && default(T) is null)
            ? (T)value!
            : throw new InvalidCastException($"Cannot store {value?.GetType().Name ?? "null"} in a {GetType().Name}.");
    }

    /// <summary>A new private variable holding <paramref name="value"/> (allocates; write <see cref="Value"/> to keep a binding).</summary>
    public static implicit operator SharedVariable<T>(T value) => new(value);

    /// <inheritdoc />
    public override string ToString() => Name is null ? $"{Value}" : $"{Name} = {Value}";
}
