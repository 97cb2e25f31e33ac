namespace Turfline.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn, from the object's mesh filter (looked up once, again if it was removed).</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var m = Mesh;
            return m is null ? new Bounds(transform.position, default) : Transformed(m.bounds, transform.localToWorldMatrix);
        }
    }

    /// <summary>The axis-aligned box around <paramref name="b"/> after the row-vector transform <paramref name="m"/>.</summary>
    public static Bounds Transformed(Bounds b, System.Numerics.Matrix4x4 m)
    {
        var e = b.extents;
        var size = 2f * new System.Numerics.Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(System.Numerics.Vector3.Transform(b.center, m), size);
    }
}
