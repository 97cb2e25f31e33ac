namespace Turfline.Engine;

/// <summary>The backend's hooks into the loop: input at the start of a frame, drawing after the late frame.</summary>
public interface IFrameSink
{
    void BeginFrame();

    void Draw();
}
