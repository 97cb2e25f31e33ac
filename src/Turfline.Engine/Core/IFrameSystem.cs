namespace Turfline.Engine;

/// <summary>
/// An engine subsystem advanced once a frame after the routines, by ascending <see cref="Order"/> (ties in
/// the order they were made): animation (<see cref="AnimationOrder"/>) poses animators before tweens
/// (<see cref="TweenOrder"/>) run.
/// </summary>
public interface IFrameSystem
{
    public const int AnimationOrder = 100;
    public const int TweenOrder = 200;

    int Order { get; }

    void OnFrame(float deltaTime, float unscaledDeltaTime);
}
