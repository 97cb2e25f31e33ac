namespace Turfline.Engine.Physics;

/// <summary>The physics world of the loaded scenes.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Applies requested moves, finds overlaps and raises trigger contacts.</summary>
    public void Step(float dt)
    {
    }
}
