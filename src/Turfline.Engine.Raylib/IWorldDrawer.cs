namespace Turfline.Engine.Raylib;

/// <summary>
/// Draws in world space after the 3D objects and before particles (world-space labels, debug shapes).
/// Raylib's matrices hold the camera's view and projection and the depth test is on, so Raylib's 3D
/// functions draw in world coordinates; face culling is off, since the view is mirrored to keep +x on
/// the right. To place a label in screen space instead, use <see cref="Camera.WorldToScreenPoint"/>
/// from an <see cref="IOverlayDrawer"/> (its y counts from the bottom).
/// </summary>
public interface IWorldDrawer
{
    void DrawWorld(Camera camera);
}
