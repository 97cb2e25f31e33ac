using System.Numerics;

namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared 2D vector ("Vector2" in tree files, written as [x, y]).</summary>
public sealed class SharedVector2 : SharedVariable<Vector2>
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedVector2() { }

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedVector2(Vector2 value) : base(value) { }

    /// <summary>A new private variable holding <paramref name="value"/> (allocates; write <c>Value</c> to keep a binding).</summary>
    public static implicit operator SharedVector2(Vector2 value) => new(value);
}
