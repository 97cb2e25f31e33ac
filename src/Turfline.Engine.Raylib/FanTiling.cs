namespace Turfline.Engine.Raylib;

/// <summary>
/// Which flat fans tile their polygon exactly: every triangle shares one apex, all turn the same way
/// round it, and together they go round it once. Such a fan puts every pixel of the polygon under one
/// triangle and none outside, so it can be painted directly, without the two stencil passes a folding
/// fan needs.
/// </summary>
internal static class FanTiling
{
    /// <summary>Whether the triangles are a fan in x and z that winds once round its apex, never back.</summary>
    public static bool Tiles(ReadOnlySpan<System.Numerics.Vector3> v, ReadOnlySpan<int> tris)
    {
        if (tris.Length < 9) return false;
        int apex = tris[0];
        var c = v[apex];
        double turned = 0;
        int sign = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (tris[t] != apex) return false;
            var a = v[tris[t + 1]] - c;
            var b = v[tris[t + 2]] - c;
            double cross = (double)a.X * b.Z - (double)a.Z * b.X, dot = (double)a.X * b.X + (double)a.Z * b.Z;
            int s = Math.Sign(cross);
            if (s != 0)
            {
                if (sign != 0 && s != sign) return false;
                sign = s;
            }
            else if (dot < 0) return false;
            turned += Math.Atan2(cross, dot);
        }
        return Math.Abs(Math.Abs(turned) - 2 * Math.PI) < 1e-6;
    }
}
