/*
 * Decides whether a line or trail can show before Collect puts it in a pass. The overloads reduce
 * the points to a world-space box, and the last one tests that box, grown by the width, against
 * _frustum. Build sets _frustum before it calls Collect; otherwise the test would use the previous
 * camera view.
 */
using System.Numerics;

namespace Turfline.Engine;

public sealed partial class RenderQueue
{
    /// <summary>Whether the line, with fewer than two points nothing, can
    /// show: its points' box, widened by the line, meets the view.</summary>
    private bool Visible(LineRenderer l)
    {
        var src = l.PositionSpan;
        if (src.Length < 2) return false;
        float width = MathF.Max(l.startWidth, l.endWidth);
        if (l.useWorldSpace) return Visible(src, width);
        // Local points are transformed one at a time and then boxed, so the box fits the line
        // however its object is turned.
        var m = l.transform.localToWorldMatrix;
        var lo = Vector3.Transform(src[0], m);
        var hi = lo;
        for (int i = 1; i < src.Length; i++)
        {
            var p = Vector3.Transform(src[i], m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return Visible(lo, hi, width);
    }

    /// <summary>Whether the trail (its stored points and, while emitting, its object) can show.</summary>
    private bool Visible(TrailRenderer t)
    {
        int stored = t.positionCount;
        // The object's position needs a stored point to join: one stored point plus the head makes
        // the two a ribbon needs.
        bool head = t.emitting && stored > 0;
        if (stored + (head ? 1 : 0) < 2) return false;
        var lo = t.GetPosition(0);
        var hi = lo;
        for (int i = 1; i < stored; i++)
        {
            var p = t.GetPosition(i);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        if (head)
        {
            var p = t.transform.position;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return Visible(lo, hi, MathF.Max(t.startWidth, t.endWidth));
    }

    private bool Visible(ReadOnlySpan<Vector3> points, float width)
    {
        var lo = points[0];
        var hi = lo;
        for (int i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        return Visible(lo, hi, width);
    }

    /// <summary>
    /// Width is added to the full size, so each side moves out by half: x from 0 to 4 with width 2
    /// tests -1 to 5.
    /// </summary>
    private bool Visible(Vector3 lo, Vector3 hi, float width)
        => _frustum.Intersects(new Bounds((lo + hi) * 0.5f, hi - lo + new Vector3(width)));
}
