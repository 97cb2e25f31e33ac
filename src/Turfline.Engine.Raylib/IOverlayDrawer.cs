namespace Turfline.Engine.Raylib;

/// <summary>
/// Draws in screen space after the 3D scene each frame (the UI, ads, debug text), with Raylib's 2D
/// functions: pixels from the top-left corner of the window. Drawers run in ascending order.
/// </summary>
public interface IOverlayDrawer
{
    void DrawOverlay();
}
