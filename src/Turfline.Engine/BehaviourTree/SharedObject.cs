namespace Turfline.Engine.BehaviourTree;

/// <summary>A shared reference to any object ("Object" in tree files; its default is null).</summary>
public sealed class SharedObject : SharedVariable<object?>
{
    /// <summary>Creates a private variable holding the default value.</summary>
    public SharedObject() { }

    /// <summary>Creates a private variable holding <paramref name="value"/>.</summary>
    public SharedObject(object? value) : base(value) { }
}
