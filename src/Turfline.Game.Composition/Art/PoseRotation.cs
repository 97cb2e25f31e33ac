using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The turn of a posed part, built as <see cref="QuaternionUtil.Euler(float, float, float)"/> builds it (the same
/// half angles, the same products in the same order) but from scalar sines. The framework's quaternion takes its
/// sines in vector code that, with tiered compilation off, runs as its ahead-of-time image at several times the
/// cost, and every body is posed every frame. A pose is only drawn: the two agree to a few units in the last place.
/// </summary>
internal static class PoseRotation
{
    /// <summary>Degrees about x, y and z, applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var (sr, cr) = MathF.SinCos(z * Mathf.Deg2Rad * 0.5f);
        var (sp, cp) = MathF.SinCos(x * Mathf.Deg2Rad * 0.5f);
        var (sy, cy) = MathF.SinCos(y * Mathf.Deg2Rad * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }
}
