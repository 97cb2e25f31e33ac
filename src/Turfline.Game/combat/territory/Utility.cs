using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Combat.Territory;

/// <summary>Mesh measuring and small polygon helpers.</summary>
public static class Utility
{
    public const int RAY_CAST_START = -90;
    public const int RAY_CAST_END = 90;
    public const int RAY_CAST_STEP = 10;

    /// <summary>One ray hit: the object hit and how far along the ray.</summary>
    public sealed class HitInfo
    {
        public GameObject? go;
        public float distance;

        public override string ToString() => "go=" + go + " dist=" + distance;
    }

    /// <summary>
    /// The sum of the unsigned areas of every triangle of every sub-mesh, the vertices scaled by
    /// <paramref name="modelScale"/>. For a fan over a concave polygon this counts folded ground twice;
    /// a territory's own area is measured on its polygon instead.
    /// </summary>
    public static float ComputeMeshArea(Mesh mesh, Vector3 modelScale)
    {
        var vertices = mesh.VertexSpan;
        float area = 0f;
        for (int sub = 0; sub < mesh.subMeshCount; sub++)
        {
            var tri = mesh.GetTriangleSpan(sub);
            for (int i = 0; i + 2 < tri.Length; i += 3)
                area += CalculateArea(vertices[tri[i]], vertices[tri[i + 1]], vertices[tri[i + 2]], modelScale);
        }
        return area;
    }

    // Heron's formula; the absolute value keeps a rounding-negative product of a sliver from becoming NaN.
    private static float CalculateArea(Vector3 pt0, Vector3 pt1, Vector3 pt2, Vector3 modelScale)
    {
        pt0 *= modelScale;
        pt1 *= modelScale;
        pt2 *= modelScale;
        float a = (pt0 - pt2).Length();
        float b = (pt1 - pt0).Length();
        float c = (pt2 - pt1).Length();
        float p = (a + b + c) * 0.5f;
        return MathF.Sqrt(MathF.Abs(p * (p - a) * (p - b) * (p - c)));
    }

    /// <summary>
    /// Nineteen rays fanned from −90° to 90° about up around <paramref name="dir"/>, each from half a unit
    /// ahead of <paramref name="orignal"/> and 0.2 below the ground; each angle maps to its hit or to none.
    /// </summary>
    public static Dictionary<int, HitInfo?> RayCast(Vector3 orignal, Vector3 dir)
    {
        var result = new Dictionary<int, HitInfo?>();
        var u = dir.Normalized();
        var origin = new Vector3(orignal.X + u.X * 0.5f, u.Y * 0.5f - 0.2f, orignal.Z + u.Z * 0.5f);
        for (int angle = RAY_CAST_START; angle <= RAY_CAST_END; angle += RAY_CAST_STEP)
        {
            var ray = Vector3.Transform(dir, QuaternionUtil.AngleAxis(angle, Vector3.UnitY));
            result[angle] = Physics.Raycast(origin, ray, out var hit, float.MaxValue)
                ? new HitInfo { go = hit.collider.gameObject, distance = hit.distance }
                : null;
        }
        return result;
    }

    public static int Next(int idx, int cnt) => idx + 1 < cnt ? idx + 1 : 0;

    public static int Pre(int idx, int cnt) => idx - 1 >= 0 ? idx - 1 : cnt - 1;

    /// <summary>
    /// The turn at the rightmost point (the first with the largest x, moved past runs of points that share
    /// its x with both neighbours); true for fewer than three points. A polygon whose points all share one x
    /// has no such turn and reads as not clockwise.
    /// </summary>
    public static bool IsPolygonClockwise(List<Vector3> points)
    {
        int n = points.Count;
        if (n < 3) return true;
        int p = 0;
        for (int i = 1; i < n; i++)
            if (points[i].X > points[p].X) p = i;
        for (int steps = 0; points[p].X == points[Pre(p, n)].X && points[p].X == points[Next(p, n)].X; steps++)
        {
            if (steps == n) return false;
            p = Next(p, n);
        }
        Vector3 a = points[Pre(p, n)], b = points[Next(p, n)], c = points[p];
        return (c.X - a.X) * (b.Z - c.Z) - (c.Z - a.Z) * (b.X - c.X) < 0;
    }
}
