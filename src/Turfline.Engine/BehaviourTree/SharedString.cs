namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared string ("String" in tree files).</summary>
public sealed class SharedString : SharedVariable<string?>
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedString() { }

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedString(string? value) : base(value) { }

    /// <summary>A new private variable holding <paramref name="value"/> (allocates; write <c>Value</c> to keep a binding).</summary>
    public static implicit operator SharedString(string? value) => new(value);
}
