using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// One mesh placed into a combined mesh (<see cref="MeshPrimitives.Combine(string, ReadOnlySpan{CombineInstance})"/>): its
/// transform, and the rectangle of the texture its coordinates are squeezed into (offset in X, Y and size in Z, W), so that
/// parts of one model can share one picture.
/// </summary>
public readonly record struct CombineInstance(Mesh mesh, Matrix4x4 transform, Vector4 uvRect)
{
    /// <summary>The whole texture.</summary>
    public static readonly Vector4 FullTexture = new(0f, 0f, 1f, 1f);

    public CombineInstance(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, FullTexture) { }
}
