namespace Turfline.Engine;

/// <summary>An engine subsystem told first thing in every frame, before the physics steps (input reads its source here).</summary>
public interface IFrameStartSystem
{
    void OnFrameStart();
}
