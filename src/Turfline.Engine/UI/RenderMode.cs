namespace Turfline.Engine.UI;

/// <summary>Where a canvas is shown.</summary>
public enum RenderMode
{
    /// <summary>Over the whole screen, drawn after the 3D world.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// Centred on the screen point where the main camera sees the canvas object's world position, at
    /// the canvas's usual screen scale, so it always faces the camera (name labels). Hidden behind the camera.
    /// </summary>
    WorldSpace,
}
