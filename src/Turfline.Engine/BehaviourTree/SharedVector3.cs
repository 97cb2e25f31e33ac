using System.Numerics;

namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared 3D point or direction ("Vector3" in tree files, written as [x, y, z]).</summary>
public sealed class SharedVector3 : SharedVariable<Vector3>
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedVector3() { }

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedVector3(Vector3 value) : base(value) { }

    /// <summary>A new private variable holding <paramref name="value"/> (allocates; write <c>Value</c> to keep a binding).</summary>
    public static implicit operator SharedVector3(Vector3 value) => new(value);
}
