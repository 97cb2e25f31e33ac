using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// Queries. They work on the ground plane: a sphere is the disc of its radius at its centre's (x, z), and a ray or
/// sweep runs along the horizontal part of its direction (its height is ignored; distances are measured along
/// that horizontal direction). Each query first brings moved and changed shapes up to date, never allocates, and
/// reports colliders in id order (registration order) where it reports several.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ColliderProxy> _candidates = new();
    private readonly List<ColliderProxy> _hits = new();

    private struct SweepBest
    {
        public float Distance;
        public ColliderProxy? Proxy;
        public Vector2 Point;
        public Vector2 Normal;
    }

    /// <summary>
    /// Writes the colliders overlapping the sphere into <paramref name="results"/>, lowest id first, and returns how
    /// many it wrote; when the buffer is full the rest are dropped. Touching is not overlapping.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOverlaps(position, radius, layerMask, queryTriggerInteraction);
        int n = Math.Min(_hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = _hits[i].Collider;
        _hits.Clear();
        return n;
    }

    /// <summary>Like <see cref="OverlapSphereNonAlloc"/>, into a new array holding every overlapping collider.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlaps(position, radius, layerMask, queryTriggerInteraction);
        var results = new Collider[_hits.Count];
        for (int i = 0; i < results.Length; i++) results[i] = _hits[i].Collider;
        _hits.Clear();
        return results;
    }

    private void CollectOverlaps(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q)
    {
        SyncShapes();
        _hits.Clear();
        if (!(radius >= 0f)) return;
        var c = new Vector2(position.X, position.Z);
        bool triggers = HitsTriggers(q);
        _candidates.Clear();
        _all.QueryDisc(c, radius, layerMask, _candidates, ++_queryStamp);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var p = _candidates[i];
            // The grid has told them apart by box already.
            if (!Accepts(p, layerMask, triggers)) continue;
            bool overlaps = p.IsPolygon
                ? Geometry2D.DiscOverlapsPolygon(c, radius, p.WorldPoints, p.Edges!)
                : Geometry2D.DiscsOverlap(c, radius, p.Center, p.Radius);
            if (overlaps) _hits.Add(p);
        }
        _candidates.Clear();
        SortById(_hits);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it touches within <paramref name="maxDistance"/>. Colliders the sphere already
    /// overlaps at its origin are not hits (a character standing on its own trail can still look past it); equal
    /// distances go to the lower id. A direction without a horizontal part hits nothing.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!(radius >= 0f)) return false;
        return Sweep(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> and reports the first collider
    /// it meets within <paramref name="maxDistance"/>; colliders the origin is inside of are not hits.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Sweep(origin, 0f, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    private bool Sweep(Vector3 origin3, float radius, Vector3 direction3, float maxDistance, int layerMask,
        QueryTriggerInteraction q, out RaycastHit hitInfo)
    {
        hitInfo = default;
        if (!FlatRay(origin3, direction3, maxDistance, out var o, out var d)) return false;
        SyncShapes();
        bool triggers = HitsTriggers(q);
        var best = new SweepBest { Distance = float.PositiveInfinity };
        int stamp = ++_queryStamp;

        for (int level = 0; level < SpatialGrid.LevelCount; level++)
        {
            if (!_all.TryGetOccupied(level, layerMask, out var occupied)) continue;
            float size = _all.CellSize(level);
            var area = new Box2(occupied.X0 * size, occupied.Y0 * size, (occupied.X1 + 1) * size, (occupied.Y1 + 1) * size)
                .Expanded(radius);
            float t0 = 0f, t1 = MathF.Min(maxDistance, best.Distance);
            if (!area.ClipRay(o, d, ref t0, ref t1)) continue;
            // Walk the path in pieces one cell long; a shape touched at distance t lies in the cells around the
            // piece holding t, so the walk can stop once a piece starts beyond the best hit so far.
            var previous = CellRange.Empty;
            for (float a = t0; a <= t1 && a <= best.Distance;)
            {
                float b = MathF.Min(a + size, t1);
                var range = _all.RangeOf(level, Box2.Segment(o + d * a, o + d * b, radius)).Intersect(occupied);
                _candidates.Clear();
                _all.CollectRange(level, range, previous, layerMask, _candidates, stamp);
                TestSweep(_candidates, o, d, radius, maxDistance, layerMask, triggers, ref best);
                previous = range;
                if (b >= t1 || a + size <= a) break;
                a = b;
            }
        }
        _candidates.Clear();
        _all.AppendOversize(SpatialGrid.Everything, layerMask, _candidates, stamp);
        TestSweep(_candidates, o, d, radius, maxDistance, layerMask, triggers, ref best);
        _candidates.Clear();

        if (best.Proxy is null) return false;
        var col = best.Proxy.Collider;
        hitInfo = new RaycastHit(col, new Vector3(best.Point.X, origin3.Y, best.Point.Y),
            new Vector3(best.Normal.X, 0f, best.Normal.Y), best.Distance);
        return true;
    }

    /// <summary>
    /// Where a <see cref="SphereCast"/> with these arguments would first touch a collider on <paramref name="root"/> or
    /// below it were nothing else in its way: each is tested as the cast tests it (in this world, on the mask, not
    /// overlapping the sphere at its origin), so <paramref name="distance"/> is the very distance the cast would
    /// report for it. False when none can be touched: the cast's first hit, if any, is then something else, so a
    /// caller who only asks whether that hit is one of them is answered without a search of the world.
    /// </summary>
    public bool SphereCastFirstTouch(GameObject root, Vector3 origin, float radius, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggerInteraction queryTriggerInteraction, out float distance)
    {
        Gather(_ownTargets, root, layerMask, queryTriggerInteraction);
        return FirstTouch(_ownTargets.Proxies, origin, radius, direction, maxDistance, out distance);
    }

    private readonly SweepTargets _ownTargets = new();

    internal void Gather(SweepTargets targets, GameObject root, int layerMask, QueryTriggerInteraction q)
    {
        SyncShapes();
        targets.Proxies.Clear();
        Gather(targets.Proxies, root.transform, layerMask, HitsTriggers(q));
    }

    private void Gather(List<ColliderProxy> into, Transform t, int layerMask, bool triggers)
    {
        var components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Proxy: { HasShape: true } p } c || !ReferenceEquals(c.World, this)) continue;
            if (Accepts(p, layerMask, triggers)) into.Add(p);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Gather(into, children[i], layerMask, triggers);
    }

    internal static bool FirstTouch(List<ColliderProxy> proxies, Vector3 origin, float radius, Vector3 direction,
        float maxDistance, out float distance)
    {
        distance = float.PositiveInfinity;
        if (!(radius >= 0f) || !FlatRay(origin, direction, maxDistance, out var o, out var d)) return false;
        for (int i = 0; i < proxies.Count; i++)
            if (Touch(proxies[i], o, d, radius, maxDistance, out float at, out _, out _) && at < distance) distance = at;
        return distance <= maxDistance;
    }

    /// <summary>
    /// A distance within which no <see cref="SphereCast"/> of <paramref name="radius"/> from <paramref name="origin"/>,
    /// whatever its direction, touches a collider on the mask that is not on <paramref name="root"/> or below it: the
    /// gap to the nearest such collider's box, less a margin for rounding. A cast that touches one of root's own
    /// colliders sooner (<see cref="SphereCastFirstTouch"/>) has met that one first, and needs no search of the world.
    /// Infinite when there is no other collider; may be negative.
    /// </summary>
    public float SphereCastClearance(GameObject root, Vector3 origin, float radius, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction)
    {
        SyncShapes();
        bool triggers = HitsTriggers(queryTriggerInteraction);
        var o = new Vector2(origin.X, origin.Z);
        var own = root.transform;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < _entries.Count; i++)
        {
            var proxies = _entries[i].Proxies;
            for (int k = 0; k < proxies.Count; k++)
            {
                var p = proxies[k];
                if (!p.HasShape || !Accepts(p, layerMask, triggers)) continue;
                float gap = p.Box.DistanceTo(o);
                if (gap < nearest && !p.Collider.transform.IsChildOf(own)) nearest = gap;
            }
        }
        if (float.IsPositiveInfinity(nearest)) return nearest;
        // Touch distances are rounded a little; this keeps the clearance below any of them.
        return nearest - radius - (ClearanceMargin + nearest * 1e-4f);
    }

    private const float ClearanceMargin = 1e-2f;

    // A direction without a horizontal part, or a negative reach, casts nothing.
    private static bool FlatRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector2 o, out Vector2 d)
    {
        d = new Vector2(direction.X, direction.Z);
        o = new Vector2(origin.X, origin.Z);
        float len = d.Length();
        if (!(len > 0f) || !float.IsFinite(len) || !(maxDistance >= 0f)) return false;
        d /= len;
        return true;
    }

    /// <summary>Where the moving disc first touches one shape within
    /// <paramref name="limit"/>; a shape it starts in is not touched.</summary>
    private static bool Touch(ColliderProxy p, Vector2 o, Vector2 d, float r, float limit, out float t, out Vector2 point,
        out Vector2 normal)
    {
        if (p.IsPolygon)
        {
            var pts = p.WorldPoints;
            if (!Geometry2D.DiscOverlapsPolygon(o, r, pts, p.Edges!))
                return Geometry2D.SweepPolygon(o, d, r, pts, limit, out t, out point, out normal);
            t = 0f;
            point = normal = default;
            return false;
        }
        bool touched = Geometry2D.SweepDisc(o, d, r, p.Center, p.Radius, limit, out t, out normal);
        point = p.Center + normal * p.Radius;
        return touched;
    }

    private static void TestSweep(List<ColliderProxy> candidates, Vector2 o, Vector2 d, float r, float maxDistance,
        int layerMask, bool triggers, ref SweepBest best)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var p = candidates[i];
            if (!Accepts(p, layerMask, triggers)) continue;
            float limit = MathF.Min(maxDistance, best.Distance);
            if (!Touch(p, o, d, r, limit, out float t, out var point, out var normal)) continue;
            if (t < best.Distance || (t == best.Distance && p.Id < best.Proxy!.Id))
            {
                best.Distance = t;
                best.Proxy = p;
                best.Point = point;
                best.Normal = normal;
            }
        }
    }

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    private static bool Accepts(ColliderProxy p, int layerMask, bool triggers) =>
        (triggers || !p.IsTrigger) && (layerMask & p.LayerBit) != 0;
}
