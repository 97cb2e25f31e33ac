using System.Numerics;

namespace Turfline.Engine.Tests.Core;

/// <summary>
/// Steering turns by <see cref="QuaternionUtil.LookRotation(Vector3, Vector3)"/> every step and the state hash
/// holds each bit of it, so it must give exactly what the rotation matrix of its basis gives.
/// </summary>
public sealed class LookRotationTests
{
    // Ahead, the four quarters of a turn and near-behind cover every branch of the matrix conversion; the tilted
    // and upright ones the other ups and the straight-up fallback.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0.2f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -0.3f, 0f, 1f, 0f)]
    [InlineData(0.05f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(-0.7f, 0f, -0.71f, 0f, 1f, 0f)]
    [InlineData(0.3f, -0.8f, -0.5f, 0f, 1f, 0f)]
    [InlineData(0.2f, 0.9f, 0.1f, 1f, 0f, 0f)]
    [InlineData(-0.4f, 0.1f, -0.9f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f, 0f, 1f, 0f)]
    public void Gives_the_bits_of_the_basis_matrix(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        Assert.Equal(ByMatrix(forward, up), QuaternionUtil.LookRotation(forward, up));
    }

    [Fact]
    public void Every_heading_on_the_ground_gives_the_bits_of_the_basis_matrix()
    {
        for (int step = 0; step < 3600; step++)
        {
            float a = step * (MathF.PI / 1800f);
            var forward = new Vector3(MathF.Sin(a) * 3.7f, 0f, MathF.Cos(a) * 3.7f);
            Assert.Equal(ByMatrix(forward, Vector3.UnitY), QuaternionUtil.LookRotation(forward, Vector3.UnitY));
        }
    }

    private static Quaternion ByMatrix(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
