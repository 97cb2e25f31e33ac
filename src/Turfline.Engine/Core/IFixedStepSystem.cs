namespace Turfline.Engine;

/// <summary>An engine subsystem advanced in every physics step, after the behaviours' physics-step callbacks (the physics world).</summary>
public interface IFixedStepSystem
{
    void OnFixedStep(float deltaTime);
}
