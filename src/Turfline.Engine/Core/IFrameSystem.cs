namespace Turfline.Engine;

/// <summary>An engine system advanced once a frame after the routines (animation, tweens), in registration order.</summary>
public interface IFrameSystem
{
    void OnFrame(float deltaTime, float unscaledDeltaTime);
}
