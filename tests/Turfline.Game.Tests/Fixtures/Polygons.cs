using System.Numerics;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>Territory polygons for tests and benchmarks, on the ground plane (y = 0).</summary>
public static class Polygons
{
    /// <summary>A polygon from (x, z) pairs.</summary>
    public static List<Vector3> Of(params (float X, float Z)[] points) => points.Select(p => new Vector3(p.X, 0f, p.Z)).ToList();

    /// <summary>
    /// <paramref name="count"/> points round <paramref name="center"/>, the first straight ahead in +z and the
    /// next towards +x (clockwise seen from above), like a start circle.
    /// </summary>
    public static List<Vector3> Circle(Vector3 center, float radius, int count)
    {
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            double a = 2 * Math.PI * i / count;
            points.Add(center + new Vector3((float)(Math.Sin(a) * radius), 0f, (float)(Math.Cos(a) * radius)));
        }
        return points;
    }

    /// <summary>A point on the circle of <see cref="Circle"/> at <paramref name="degrees"/> from +z towards +x.</summary>
    public static Vector3 At(Vector3 center, float radius, float degrees)
    {
        double a = degrees * Math.PI / 180;
        return center + new Vector3((float)(Math.Sin(a) * radius), 0f, (float)(Math.Cos(a) * radius));
    }

    /// <summary>An arc of points at <paramref name="radius"/> from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, both ends included.</summary>
    public static List<Vector3> Arc(Vector3 center, float radius, float fromDegrees, float toDegrees, int count)
    {
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++) points.Add(At(center, radius, fromDegrees + (toDegrees - fromDegrees) * i / (count - 1)));
        return points;
    }

    /// <summary>The true (shoelace) area on x and z.</summary>
    public static double Area(IReadOnlyList<Vector3> polygon)
    {
        double sum = 0;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            sum += (double)polygon[j].X * polygon[i].Z - (double)polygon[i].X * polygon[j].Z;
        return Math.Abs(sum) / 2;
    }
}
