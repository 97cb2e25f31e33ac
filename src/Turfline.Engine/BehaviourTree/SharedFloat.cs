namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared float ("Float" in tree files).</summary>
public sealed class SharedFloat : SharedVariable<float>
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedFloat() { }

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedFloat(float value) : base(value) { }

    /// <summary>A new private variable holding <paramref name="value"/> (allocates; write <c>Value</c> to keep a binding).</summary>
    public static implicit operator SharedFloat(float value) => new(value);
}
