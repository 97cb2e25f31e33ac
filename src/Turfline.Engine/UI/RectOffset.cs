namespace Turfline.Engine.UI;

/// <summary>Margins inside a rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
{
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
