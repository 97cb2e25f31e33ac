namespace Turfline.Engine;

/// <summary>Where <see cref="Input"/> gets each frame's state: the window backend, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> at the start of a frame, before any physics step or frame callback.</summary>
    void Read(InputSnapshot frame);
}
