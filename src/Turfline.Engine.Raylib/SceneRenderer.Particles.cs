using System.Numerics;

namespace Turfline.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private static readonly Vector3[] OctaCorners =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    // The eight faces of an octahedron as corner indices: one per sign combination of x, y and z.
    private static readonly int[] OctaFaces =
    {
        0, 2, 4, 0, 5, 2, 0, 3, 5, 0, 4, 3,
        1, 4, 2, 1, 2, 5, 1, 5, 3, 1, 3, 4,
    };

    /// <summary>Each particle as a small octahedron, its faces shaded on
    /// the CPU so one batch draws them all; every third one paler.</summary>
    private void DrawParticles(ParticleSystem ps)
    {
        var amb = RenderSettings.ambientLight;
        Span<float> faceLight = stackalloc float[8];
        for (int f = 0; f < 8; f++)
        {
            var n = Vector3.Normalize(
                OctaCorners[OctaFaces[f * 3]] + OctaCorners[OctaFaces[f * 3 + 1]] + OctaCorners[OctaFaces[f * 3 + 2]]);
            faceLight[f] = MathF.Max(Vector3.Dot(n, -_lightDir), 0f);
        }
        var tint = ps.GetSharedMaterial(0)?.color ?? Color.white;
        var live = ps.Particles;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float half = p.size * 0.5f * (1f - p.NormalizedAge * p.NormalizedAge);
            if (half <= 0f) continue;
            var c = p.color * tint;
            // Every third bit is paler, so a one-coloured burst still sparkles.
            if (i % 3 == 0) c = new Color(c.r + (1f - c.r) * 0.5f, c.g + (1f - c.g) * 0.5f, c.b + (1f - c.b) * 0.5f, c.a);
            for (int f = 0; f < 8; f++)
            {
                float l = faceLight[f];
                var shaded = new Color(
                    c.r * (amb.r + _lightColor.r * l),
                    c.g * (amb.g + _lightColor.g * l),
                    c.b * (amb.b + _lightColor.b * l),
                    c.a);
                _batch.Triangle(
                    p.position + OctaCorners[OctaFaces[f * 3]] * half,
                    p.position + OctaCorners[OctaFaces[f * 3 + 1]] * half,
                    p.position + OctaCorners[OctaFaces[f * 3 + 2]] * half,
                    shaded);
            }
        }
    }
}
