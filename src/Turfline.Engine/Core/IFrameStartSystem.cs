namespace Turfline.Engine;

/// <summary>
/// An engine subsystem told first thing in every frame, before the physics steps, by ascending
/// <see cref="Order"/> (ties in the order they were made): input reads its source (<see cref="InputOrder"/>)
/// before the work other threads handed to the main thread runs (<see cref="DispatchOrder"/>), so that
/// such work sees this frame's input, as every other callback of the frame does.
/// </summary>
public interface IFrameStartSystem
{
    public const int InputOrder = 100;
    public const int DispatchOrder = 200;

    int Order { get; }

    void OnFrameStart();
}
