namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared flag ("Bool" in tree files).</summary>
public sealed class SharedBool : SharedVariable<bool>
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedBool() { }

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedBool(bool value) : base(value) { }

    /// <summary>A new private variable holding <paramref name="value"/> (allocates; write <c>Value</c> to keep a binding).</summary>
    public static implicit operator SharedBool(bool value) => new(value);
}
