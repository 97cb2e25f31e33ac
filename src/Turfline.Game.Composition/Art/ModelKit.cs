using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The low-poly shapes the bodies are made of, shared by every model, and a short way to place one
/// into a combined mesh. Segment counts are small because drawing costs per triangle.
/// </summary>
public static class ModelKit
{
    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    /// <summary>The round trunk every body is built on: 168 triangles.</summary>
    public static Mesh BodySphere => C.Body ??= MeshPrimitives.Sphere(0.5f, 12, 8);

    public static Mesh SmallSphere => C.Small ??= MeshPrimitives.Sphere(0.5f, 8, 5);

    public static Mesh TinySphere => C.Tiny ??= MeshPrimitives.Sphere(0.5f, 6, 4);

    public static Mesh Cone => C.Cone ??= MeshPrimitives.Cone(0.5f, 1f, 6);

    public static Mesh Box => C.Box ??= MeshPrimitives.Box(Vector3.One);

    /// <summary>The face decal over the front of <see cref="BodySphere"/>, placed with the same transform.</summary>
    public static Mesh FaceCap => C.Face ??= MeshPrimitives.SphereCap(0.515f, 62f, 3, 12);

    /// <summary>Scale, then rotate by Euler degrees, then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Vector3 euler = default)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(euler))
            * Matrix4x4.CreateTranslation(position);

    public static CombineInstance Part(Mesh mesh, Vector3 position, Vector3 scale, Vector3 euler = default)
        => new(mesh, Place(position, scale, euler), SkinAtlas.Body);

    public static CombineInstance Part(Mesh mesh, SkinSwatch swatch, Vector3 position, Vector3 scale, Vector3 euler = default)
        => new(mesh, Place(position, scale, euler), SkinAtlas.Swatch(swatch));

    /// <summary>A pair of parts mirrored across the body's middle (x and the z roll flip).</summary>
    public static IEnumerable<CombineInstance> Pair(Mesh mesh, SkinSwatch? swatch, Vector3 right, Vector3 scale, Vector3 euler = default)
    {
        var left = new Vector3(-right.X, right.Y, right.Z);
        var mirrored = new Vector3(euler.X, -euler.Y, -euler.Z);
        yield return swatch is { } s ? Part(mesh, s, right, scale, euler) : Part(mesh, right, scale, euler);
        yield return swatch is { } s2 ? Part(mesh, s2, left, scale, mirrored) : Part(mesh, left, scale, mirrored);
    }

    /// <summary>
    /// The parts as one mesh, combined when it is first read: drawing is its only reader, so a headless match
    /// combines none, and builds no shape that is only drawn as a part.
    /// </summary>
    public static Mesh Combine(string name, Func<IEnumerable<CombineInstance>> parts)
    {
        var mesh = new Mesh(name);
        mesh.Defer(m => MeshPrimitives.Combine(m, parts().ToArray()));
        return mesh;
    }

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public Mesh? Body;
        public Mesh? Small;
        public Mesh? Tiny;
        public Mesh? Cone;
        public Mesh? Box;
        public Mesh? Face;
    }
}
