/*
 * Plays a seeded random scene through the engine and works out the same answers by exhaustive
 * search. The one test builds the scene and numbers its colliders through `Track`; each round then
 * changes the scene, steps it with `host.Frame()`, compares the contacts heard with
 * `BruteForcePairs` and runs `CheckQueries` ten times. The search settles single pairs with the
 * `Geometry2D` tests. `_outlines` keeps world outlines for one round, so it has to be emptied
 * after the step and before the search reads it.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.PhysicsTests;

/// <summary>
/// Random scenes whose shapes span every grid level, with moves, teleports, switching off and on, outline and layer
/// changes between steps: each step's contacts and a batch of queries must equal a search over every collider.
/// </summary>
public class BroadPhaseCrossCheckTests
{
    /// <summary>
    /// Sits on the bodies alone, so a body meeting a static is logged from the body's side only,
    /// while two bodies meeting can be logged from both.
    /// </summary>
    private sealed class BodyLog : MonoBehaviour
    {
        /// <summary>
        /// One static list for all bodies; it outlives a test case, hence the clearing at the start
        /// of the test as well as before each step.
        /// </summary>
        public static readonly List<(Collider self, Collider other)> Entries = new();

        protected internal override void OnTriggerEnter(Collider other) => Entries.Add((GetComponent<Collider>()!, other));
    }

    private readonly List<Collider> _all = new();
    private readonly Dictionary<Collider, int> _index = new(ReferenceEqualityComparer.Instance);
    private Random _rng = new(0);

    private float Range(float lo, float hi) => lo + (float)_rng.NextDouble() * (hi - lo);

    private Vector3 RandomPoint(float extent) => new(Range(-extent, extent), 0f, Range(-extent, extent));

    private void Track(Collider c)
    {
        _index[c] = _all.Count;
        _all.Add(c);
    }

    /// <summary>
    /// Point i stays in the first 80% of its own sector, so the angles strictly rise and the
    /// outline cannot cross itself however the radii jump. With n = 4, point 1 falls between 90 and
    /// 162 degrees and point 2 starts no earlier than 180.
    /// </summary>
    private Vector2[] Star(float radius)
    {
        int n = _rng.Next(3, 60);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (i + Range(0f, 0.8f)) / n * MathF.Tau, r = radius * Range(0.3f, 1f);
            pts[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        return pts;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Contacts_and_queries_match_a_search_over_every_collider(int seed)
    {
        using var host = new HeadlessHost();
        BodyLog.Entries.Clear();
        _rng = new Random(seed);
        var bodies = new List<Rigidbody>();
        var statics = new List<SphereCollider>();
        var polygons = new List<PolygonCollider>();

        // Sixty of the 300 spheres (i = 0, 5, 10, ...) share this object, so one move or layer
        // change of it reaches all of them at once.
        var holder = new GameObject("Holder") { layer = PhysicsFixture.TrailLayer };
        for (int i = 0; i < 300; i++)
        {
            // Bodies in the middle of the registration order, so contacts come out from either side's list.
            if (i == 120)
                for (int b = 0; b < 20; b++)
                {
                    var bo = new GameObject("Body" + b);
                    bo.transform.position = RandomPoint(120);
                    bodies.Add(bo.AddComponent<Rigidbody>());
                    bo.AddComponent<BodyLog>();
                    var bs = bo.AddComponent<SphereCollider>();
                    bs.radius = Range(0.3f, 2f);
                    bs.isTrigger = _rng.Next(2) == 0;
                    Track(bs);
                }
            var go = i % 5 == 0 ? holder : new GameObject("Static" + i) { layer = _rng.Next(2) == 0 ? 0 : PhysicsFixture.TrailLayer };
            var s = go.AddComponent<SphereCollider>();
            if (go == holder) s.center = RandomPoint(120);
            else go.transform.position = RandomPoint(120);
            s.radius = Range(0.1f, 3f);
            s.isTrigger = _rng.Next(10) < 7;
            statics.Add(s);
            Track(s);
        }
        // The order matters: the last size, 40, becomes `polygons[^1]`, which the rounds below
        // move off the origin and back.
        foreach (float size in new[] { 1f, 5f, 20f, 80f, 300f, 3000f, 8f, 40f })
        {
            var go = new GameObject("Polygon" + size);
            // At the origin unturned (at any height) the world shares the collider's own edge index.
            if (size is 8f or 40f) go.transform.position = new Vector3(0f, Range(-1f, 1f), 0f);
            else
            {
                go.transform.position = RandomPoint(100);
                go.transform.rotation = Quaternion.CreateFromYawPitchRoll(Range(0f, 6f), 0f, 0f);
            }
            var p = go.AddComponent<PolygonCollider>();
            p.SetPoints(Star(size));
            p.isTrigger = _rng.Next(2) == 0;
            polygons.Add(p);
            Track(p);
        }

        // Only the start of a contact is reported, so the search must know what overlapped after
        // the previous step. It starts empty: in round 0 every eligible overlap is new.
        var before = new HashSet<(int, int)>();
        for (int round = 0; round < 40; round++)
        {
            foreach (var rb in bodies)
                rb.MovePosition(_rng.Next(10) == 0 ? RandomPoint(150) : rb.position + RandomPoint(4));
            // Distinct picks: switching one collider off and on between two steps would be a new contact.
            foreach (var s in statics.OrderBy(_ => _rng.Next()).Take(6)) s.enabled = !s.enabled;
            if (_rng.Next(3) == 0)
            {
                var own = bodies[_rng.Next(bodies.Count)].GetComponent<Collider>()!;
                own.enabled = !own.enabled;
            }
            for (int k = 0; k < 3; k++) statics[_rng.Next(statics.Count)].radius = Range(0.1f, 3f);
            // With 300 statics the index is one of 1, 6, ..., 291, never a multiple of 5, so the
            // moved sphere has an object of its own and the holder stays put.
            statics[1 + 5 * _rng.Next(statics.Count / 5 - 1)].transform.position = RandomPoint(120);
            if (round % 7 == 3) holder.transform.position = RandomPoint(10);
            // In and out of the origin: from the shared index to one of the world's own and back.
            if (round % 4 == 1)
            {
                // Height is left out of the check because the polygon starts at a random one.
                // Round 1 takes it away, round 5 brings it back, and so on.
                var t = polygons[^1].transform;
                t.position = t.position.X == 0f && t.position.Z == 0f ? RandomPoint(100) : Vector3.Zero;
            }
            var poly = polygons[_rng.Next(polygons.Count)];
            poly.SetPoints(Star(Range(1f, 200f)));
            // The grid files layers with shapes: objects that change layer, filed or not, stay found by mask.
            for (int k = 0; k < 3; k++)
            {
                var relayered = _all[_rng.Next(_all.Count)].gameObject;
                relayered.layer = relayered.layer == PhysicsFixture.TrailLayer ? 0 : PhysicsFixture.TrailLayer;
            }
            // Flipping the flag can make a standing overlap eligible, which then counts as a new
            // contact.
            if (round % 5 == 0) poly.isTrigger = !poly.isTrigger;

            BodyLog.Entries.Clear();
            host.Frame();

            // Nothing moves between the step and the end of the round, so the search and the ten
            // query checks can share these outlines.
            _outlines.Clear();
            var now = BruteForcePairs(bodies);
            // If (3, 125) and (7, 125) overlap now and (3, 125) did before, only (7, 125) is
            // expected. A pair that parts and meets again is expected again.
            var expected = now.Where(p => !before.Contains(p)).OrderBy(p => p).ToArray();
            var heard = BodyLog.Entries.Select(e => Pair(e.self, e.other)).Distinct().OrderBy(p => p).ToArray();
            Assert.Equal(expected, heard);
            // The raw log may hold a pair in both directions, but not the same listener and
            // partner twice in one step.
            Assert.Equal(BodyLog.Entries.Count, BodyLog.Entries.Distinct().Count());
            before = now;

            for (int q = 0; q < 10; q++) CheckQueries();
        }
    }

    private (int, int) Pair(Collider a, Collider b)
    {
        int i = _index[a], j = _index[b];
        return i < j ? (i, j) : (j, i);
    }

    private IEnumerable<Collider> InWorld() => _all.Where(c => c.enabled && c.gameObject.activeInHierarchy);

    private readonly Dictionary<PolygonCollider, Vector2[]> _outlines = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Outline points are local x and z, so they go through the transform at height 0 and lose
    /// their height again afterwards.
    /// </summary>
    private Vector2[] World(PolygonCollider p)
    {
        if (!_outlines.TryGetValue(p, out var pts))
        {
            pts = p.points.ToArray().Select(l => p.transform.TransformPoint(new Vector3(l.X, 0, l.Y)))
                .Select(w => new Vector2(w.X, w.Z)).ToArray();
            _outlines[p] = pts;
        }
        return pts;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private bool Overlaps(Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider s, SphereCollider t)
            => Geometry2D.DiscsOverlap(Flat(s.worldCenter), s.worldRadius, Flat(t.worldCenter), t.worldRadius),
        (SphereCollider s, PolygonCollider p) => Geometry2D.DiscOverlapsPolygon(Flat(s.worldCenter), s.worldRadius, World(p)),
        (PolygonCollider p, SphereCollider s) => Geometry2D.DiscOverlapsPolygon(Flat(s.worldCenter), s.worldRadius, World(p)),
        _ => Geometry2D.PolygonsOverlap(World((PolygonCollider)a), World((PolygonCollider)b)),
    };

    /// <summary>Every contact needs a rigid body, and only the bodies carry one here.</summary>
    private HashSet<(int, int)> BruteForcePairs(List<Rigidbody> bodies)
    {
        // A pair of two bodies is found once from each of them; the set and the ordering in `Pair`
        // keep it as one.
        var set = new HashSet<(int, int)>();
        var live = InWorld().ToList();
        foreach (var body in bodies)
        {
            var a = body.GetComponent<Collider>()!;
            if (!a.enabled) continue;
            foreach (var b in live)
            {
                if (ReferenceEquals(a, b)) continue;
                // At least one side must be a trigger and the partner must not belong to the same
                // body. Layers play no part in contacts.
                bool eligible = (a.isTrigger || b.isTrigger) && b.attachedRigidbody != body;
                if (eligible && Overlaps(a, b)) set.Add(Pair(a, b));
            }
        }
        return set;
    }

    /// <summary>
    /// `UseGlobal` lets triggers through, which agrees with the global switch as long as it is on;
    /// this test never turns it off.
    /// </summary>
    private static bool Passes(Collider c, int mask, QueryTriggerInteraction q) =>
        (mask & (1 << c.gameObject.layer)) != 0
            && (q == QueryTriggerInteraction.Collide || !c.isTrigger || q == QueryTriggerInteraction.UseGlobal);

    private void CheckQueries()
    {
        int mask = new[] { Physics.AllLayers, 1 << PhysicsFixture.TrailLayer, 1, Physics.DefaultRaycastLayers }[_rng.Next(4)];
        var q = (QueryTriggerInteraction)_rng.Next(3);
        var at = RandomPoint(160);
        float radius = _rng.Next(4) == 0 ? 0f : Range(0f, 60f);
        // Proxy id is the order in which the overlap query must fill its buffer, and it also
        // settles ties in the sweep below.
        var live = InWorld().Where(c => Passes(c, mask, q)).OrderBy(c => c.Proxy!.Id).ToList();

        // The scene has 20 + 300 + 8 = 328 colliders, so the buffer cannot fill up and cut the
        // result short.
        var buffer = new Collider[400];
        int n = Physics.OverlapSphereNonAlloc(at, radius, buffer, mask, q);
        var c0 = Flat(at);
        var expected = live.Where(c => c is SphereCollider s
            ? Geometry2D.DiscsOverlap(c0, radius, Flat(s.worldCenter), s.worldRadius)
            : Geometry2D.DiscOverlapsPolygon(c0, radius, World((PolygonCollider)c))).ToArray();
        Assert.Equal(expected, buffer.Take(n));

        var dir = Vector3.Normalize(new Vector3(Range(-1, 1), 0, Range(-1, 1)) + new Vector3(1e-3f, 0, 0));
        float r = Range(0f, 2f), max = _rng.Next(3) == 0 ? float.PositiveInfinity : Range(0f, 200f);
        bool hit = Physics.SphereCast(at, r, dir, out var info, max, mask, q);
        var d = Vector2.Normalize(Flat(dir)); // as the query does
        Collider? best = null;
        float bestT = float.PositiveInfinity;
        foreach (var c in live)
        {
            float t;
            if (c is SphereCollider s)
            {
                if (!Geometry2D.SweepDisc(c0, d, r, Flat(s.worldCenter), s.worldRadius, max, out t, out _)) continue;
            }
            else
            {
                var pts = World((PolygonCollider)c);
                // A polygon the disc already overlaps at the start is no hit, so it is ruled out
                // before the sweep is tried.
                if (Geometry2D.DiscOverlapsPolygon(c0, r, pts) || !Geometry2D.SweepPolygon(c0, d, r, pts, max, out t, out _, out _))
                    continue;
            }
            // The strict comparison keeps the earlier collider, the one with the lower proxy id,
            // when two are touched at the same distance.
            if (t < bestT) (best, bestT) = (c, t);
        }
        Assert.Equal(best is not null, hit);
        if (!hit) return;
        Assert.Same(best, info.collider);
        // Compared without tolerance, which is why `d` has to be normalised exactly as in the
        // query.
        Assert.Equal(bestT, info.distance);
    }
}
