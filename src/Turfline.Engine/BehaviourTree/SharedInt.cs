namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared integer ("Int" in tree files).</summary>
public sealed class SharedInt : SharedVariable<int>
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedInt() { }

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedInt(int value) : base(value) { }

    /// <summary>A new private variable holding <paramref name="value"/> (allocates; write <c>Value</c> to keep a binding).</summary>
    public static implicit operator SharedInt(int value) => new(value);
}
