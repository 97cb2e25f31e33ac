namespace Turfline.Engine;

/// <summary>A shape on an object that takes part in overlaps and queries.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
