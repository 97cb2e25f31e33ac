/*
 * Checks the overlap, ray, sphere, capsule, first-touch and clearance queries on small scenes
 * whose answers can be worked out by hand. Each test opens its own `HeadlessHost`, places shapes
 * with the `PhysicsFixture` builders and asks `Physics` directly, mostly through the `Overlap`
 * helper, which turns hits into object names. Apart from the test that waits for a delayed
 * destruction, no frame is run, so changes to transforms, shapes and flags have to show in the
 * very next query. Shapes lie in the xz plane, and heights are varied in places to show that they
 * do not affect a hit.
 */
using System.Numerics;
using static Turfline.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Turfline.Engine.Tests.PhysicsTests;

public class PhysicsQueryTests
{
    /// <summary>
    /// Returns only the filled slots, in the order the query wrote them, so callers check order as
    /// well as content. With the default 16 slots nothing is cut off in these small scenes.
    /// </summary>
    private static string[] Overlap(Vector3 at, float radius, int mask = Physics.AllLayers,
        QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal, int buffer = 16)
    {
        var results = new Collider[buffer];
        int n = Physics.OverlapSphereNonAlloc(at, radius, results, mask, q);
        return results.Take(n).Select(c => c.gameObject.name).ToArray();
    }

    [Fact]
    public void Colliders_switched_off_deactivated_or_destroyed_leave_the_queries()
    {
        using var host = new HeadlessHost();
        var s = Sphere("S", At(0, 0), 1f);
        Assert.Equal(new[] { "S" }, Overlap(At(0, 0), 0.1f));

        s.enabled = false;
        Assert.Empty(Overlap(At(0, 0), 0.1f));
        Assert.False(Physics.Raycast(At(-5, 0), Vector3.UnitX));
        s.enabled = true;
        // The collider itself stays enabled here: an inactive object must be enough to hide it.
        s.gameObject.SetActive(false);
        Assert.Empty(Overlap(At(0, 0), 0.1f));
        s.gameObject.SetActive(true);
        Assert.True(Physics.Raycast(At(-5, 0), Vector3.UnitX));

        EngineObject.Destroy(s.gameObject);
        Assert.Single(Overlap(At(0, 0), 0.1f)); // destruction waits for the end of the frame
        host.Frame();
        Assert.Empty(Overlap(At(0, 0), 0.1f));

        var t = Sphere("T", At(0, 0), 1f);
        // Destroys the component only, not its object, and must take effect without a frame.
        EngineObject.DestroyImmediate(t);
        Assert.Empty(Overlap(At(0, 0), 0.1f));
        // Looks at the world's own count as well, since a collider could be missing from query
        // results and still be registered.
        Assert.Equal(0, host.Loop.Get<PhysicsWorld>().colliderCount);
    }

    [Fact]
    public void A_full_overlap_buffer_keeps_the_earliest_colliders_and_drops_the_rest()
    {
        using var host = new HeadlessHost();
        // Centres run from x = 0 to 0.4 with radius 1, so all five overlap the query disc and only
        // the buffer size limits the answer.
        for (int i = 0; i < 5; i++) Sphere("S" + i, At(0.1f * i, 0), 1f);
        var results = new Collider[3];
        // The return value is the number written, 3, not the number of colliders that overlap, 5.
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(At(0, 0), 1f, results));
        Assert.Equal(new[] { "S0", "S1", "S2" }, results.Select(c => c.gameObject.name));
        Assert.Equal(new[] { "S0", "S1", "S2", "S3", "S4" }, Overlap(At(0, 0), 1f));
    }

    [Theory]
    [InlineData(1f, 5f, 0.5f, true)]    // in the left arm
    [InlineData(5f, 1f, 0.5f, true)]    // in the base
    [InlineData(5f, 6f, 0.5f, false)]   // in the notch: inside the hull, outside the polygon
    [InlineData(5f, 6f, 3.5f, true)]    // in the notch, reaching both arms
    [InlineData(2.6f, 6f, 0.5f, false)] // beside the left arm's inner edge, not touching it
    [InlineData(2.4f, 6f, 0.5f, true)]  // reaching across the inner edge
    [InlineData(3f, 6f, 1f, false)]     // exactly touching is not overlapping
    [InlineData(-0.5f, 5f, 0.2f, false)]
    [InlineData(5f, -0.5f, 0.6f, true)] // centre outside, edge within the radius
    public void A_disc_overlaps_a_concave_polygon_only_where_the_polygon_is(float x, float z, float r, bool expected)
    {
        using var host = new HeadlessHost();
        Polygon("U", false, UShape());
        // The U is the only collider in the world, so one result means it was hit and none means
        // it was missed.
        Assert.Equal(expected, Overlap(At(x, z), r).Length == 1);
    }

    /// <summary>
    /// Distances are travelled by the centre of the disc until first contact. For B that is 10 - 1
    /// - 0.5 = 8.5, so a reach of 8.4 just misses. For the corner at (-10, 2), a disc of radius 1
    /// on the line z = 2.5 passes 0.5 to the side and touches sqrt(1 - 0.25) = 0.866 early, at 10 -
    /// 0.866 = 9.134.
    /// </summary>
    [Theory]
    // radius, origin z, direction x/z, max distance, expected hit, distance, point x/z
    [InlineData(0.5f, 0f, 1f, 0f, 100f, "B", 8.5f, 9f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f, 8.4f, null, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 100f, "B", 9f, 9f, 0f)]       // a ray ignores the sphere it starts in too
    [InlineData(0.5f, 0f, 2f, 0f, 100f, "B", 8.5f, 9f, 0f)]   // the direction need not be a unit vector
    [InlineData(0.5f, 0f, -1f, 0f, 100f, "P", 9.5f, -10f, 0f)] // the edge of a square
    [InlineData(1f, 2.5f, -1f, 0f, 100f, "P", 9.133975f, -10f, 2f)] // its rounded corner
    [InlineData(0.5f, 0f, 0f, 1f, float.MaxValue, null, 0f, 0f, 0f)]
    public void A_sweep_skips_what_it_starts_in_and_reports_the_first_hit(float radius, float z, float dx, float dz,
        float max, string? expected, float distance, float px, float pz)
    {
        using var host = new HeadlessHost();
        Sphere("Start", At(0, 0), 3f, trigger: true); // the sweep begins inside it
        Sphere("B", At(10, 0), 1f);
        // Lies on the same line as B but farther away, so a sweep that returned any hit instead of
        // the nearest would show up.
        Sphere("Behind", At(20, 0), 1f);
        Polygon("P", false, new Vector2[] { new(-12, -2), new(-10, -2), new(-10, 2), new(-12, 2) });
        var origin = new Vector3(0, 1.5f, z);

        // The 7 in the sphere cast's direction must not matter: if height counted, the distances
        // in the rows above would be different. Radius 0 goes through `Raycast` instead.
        bool hit = radius > 0
            ? Physics.SphereCast(origin, radius, new Vector3(dx, 7f, dz), out var info, max)
            : Physics.Raycast(origin, new Vector3(dx, 0, dz), out info, max);

        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, info.collider.gameObject.name);
        Assert.Equal(distance, info.distance, 4);
        // The contact point keeps the height of the origin, 1.5, although the shapes stand at
        // height 0.
        Assert.Equal(new Vector3(px, 1.5f, pz), info.point, new Vector3Tolerance(1e-4f));
        Assert.Same(info.collider.transform, info.transform);
        if (radius > 0) // an upright capsule sweeps as its disc
        {
            // Compared exactly with the sphere cast, although the direction given here has no
            // vertical part.
            Assert.True(Physics.CapsuleCast(origin, origin + Vector3.UnitY, radius, new Vector3(dx, 0, dz), out var capsule, max));
            Assert.Equal(info.distance, capsule.distance);
        }
    }

    /// <summary>
    /// The sweep starts inside the square, whose edge at z = 5 would otherwise be met at 5 - 2 = 3.
    /// It has to go on to the sphere behind it, at 8 - 2 - 0.5 = 5.5.
    /// </summary>
    [Fact]
    public void A_sweep_from_inside_a_territory_looks_past_its_edge()
    {
        using var host = new HeadlessHost();
        Polygon("Own", true, Square(0, 0, 5));
        Sphere("Trail", At(0, 8), 0.5f, trigger: true);
        Assert.True(Physics.SphereCast(At(0, 0), 2f, Vector3.UnitZ, out var hit));
        Assert.Equal("Trail", hit.collider.gameObject.name);
        Assert.Equal(5.5f, hit.distance, 4);
    }

    /// <summary>
    /// The rows cross layer masks with the trigger option. "Trail" is the one trigger and the one
    /// collider on layer 9, and "Hidden" sits on the layer that `DefaultRaycastLayers` leaves out,
    /// so each name drops out for its own reason.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Solid,Trail,Hidden")]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "Solid,Hidden")]
    [InlineData(1 << 9, QueryTriggerInteraction.UseGlobal, "Trail")]
    [InlineData(1 << 9, QueryTriggerInteraction.Ignore, "")]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Solid,Trail")]
    [InlineData(0, QueryTriggerInteraction.Collide, "")]
    public void Layer_masks_and_the_trigger_option_filter_every_query(int mask, QueryTriggerInteraction q, string expected)
    {
        using var host = new HeadlessHost();
        Sphere("Solid", At(10, 0), 1f);
        Sphere("Trail", At(20, 0), 1f, trigger: true, layer: TrailLayer);
        Sphere("Hidden", At(30, 0), 1f, layer: LayerMask.NameToLayer("Ignore Raycast"));
        var names = expected.Length == 0 ? Array.Empty<string>() : expected.Split(',');

        // The outer two centres are 10 away and their radius is 1, so a query radius of 10.5
        // reaches all three; the names come back in order of creation.
        Assert.Equal(names, Overlap(At(20, 0), 10.5f, mask, q));
        // Each sweep starts just before one collider: it hits that one exactly when the overlap above lists it.
        foreach (var (name, x) in new[] { ("Solid", 10f), ("Trail", 20f), ("Hidden", 30f) })
        {
            // Starting 3 before the centre, the disc touches at 3 - 1 - 0.5 = 1.5. The next
            // collider is 10 farther on, beyond the reach of 4, so a filtered collider cannot be
            // replaced by its neighbour.
            bool swept = Physics.SphereCast(At(x - 3, 0), 0.5f, Vector3.UnitX, out var hit, 4f, mask, q);
            Assert.Equal(names.Contains(name), swept && hit.collider.gameObject.name == name);
            Assert.Equal(names.Contains(name), Physics.Raycast(At(x - 3, 0), Vector3.UnitX, 4f, mask, q));
        }
    }

    [Fact]
    public void Queries_report_triggers_unless_switched_off_globally()
    {
        using var host = new HeadlessHost();
        Sphere("Trail", At(0, 0), 1f, trigger: true);
        Physics.queriesHitTriggers = false;
        Assert.Empty(Overlap(At(0, 0), 1f));
        // An explicit `Collide` overrules the global switch, which applies to `UseGlobal` only.
        Assert.Single(Overlap(At(0, 0), 1f, q: QueryTriggerInteraction.Collide));
        // The switch is static, so a new host has to turn it back on or the setting would leak
        // into later tests.
        using var fresh = new HeadlessHost();
        Assert.True(Physics.queriesHitTriggers);
    }

    [Fact]
    public void Reserving_room_keeps_the_outline_and_a_larger_outline_after_it_is_queried_whole()
    {
        using var host = new HeadlessHost();
        var p = Polygon("Area", false, UShape());
        Assert.Equal(new[] { "Area" }, Overlap(At(1, 9), 0.1f));
        // Room for 1000 points must leave the 8 existing ones, and the answers based on them, as
        // they were.
        p.Reserve(1000);
        Assert.Equal(UShape(), p.points.ToArray());
        Assert.Equal(new[] { "Area" }, Overlap(At(1, 9), 0.1f));
        Assert.Empty(Overlap(At(5, 9), 0.1f));

        // A ring of 900 points fits the reserved room. The point (5, 9) was in the notch of the U
        // and is now inside; (19.9, 19.9) is inside the ring's bounding box but about 28 from the
        // centre, so only the outline itself can rule it out.
        var ring = Enumerable.Range(0, 900).Select(i => 20f * new Vector2(MathF.Cos(i * MathF.Tau / 900), MathF.Sin(i * MathF.Tau / 900)))
            .ToArray();
        p.SetPoints(ring);
        Assert.Equal(new[] { "Area" }, Overlap(At(5, 9), 0.1f));
        Assert.Empty(Overlap(At(19.9f, 19.9f), 0.1f));
    }

    [Fact]
    public void Shapes_follow_their_transforms_and_setters_at_once()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(0, -0.1f, 0);
        var s = holder.AddComponent<SphereCollider>();
        s.center = At(5, 5);
        Assert.Equal(new[] { "Holder" }, Overlap(At(5, 5), 0.1f));

        holder.transform.position = At(10, 0);
        Assert.Equal(new[] { "Holder" }, Overlap(At(15, 5), 0.1f));
        // Scale 4 turns the local centre (5, 5) into an offset of (20, 20), giving (30, 20) in the
        // world, and the radius into 2. The query at z = 21.5 is 1.5 away, within 2 + 1.
        holder.transform.localScale = new Vector3(4f);
        Assert.Equal(2f, s.worldRadius);
        Assert.Equal(new[] { "Holder" }, Overlap(At(30, 21.5f), 1f)); // the centre scales with the object
        // The world radius falls to 0.04, so the same query needs a distance below 1.04 and misses
        // at 1.5.
        s.radius = 0.01f;
        Assert.Empty(Overlap(At(30, 21.5f), 1f));
        Assert.Equal(new Vector3(30, 0, 20), s.bounds.center, new Vector3Tolerance(1e-5f));
        Assert.Equal(0.04f, s.bounds.extents.X, 5);
    }

    [Fact]
    public void A_collider_follows_every_move_above_it_queried_or_not_in_between()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var parent = new GameObject("Parent");
        parent.transform.SetParent(root.transform);
        Sphere("Child", At(0, 40), 0.5f).transform.SetParent(parent.transform);
        parent.transform.position = At(5, 0);
        Assert.Equal(new[] { "Child" }, Overlap(At(5, 40), 0.1f));
        // Two levels move with no query in between, and both must count: 10 in x from the parent
        // and 10 in z from the root put the child at (10, 50).
        parent.transform.position = At(10, 0);
        root.transform.position = At(0, 10);
        Assert.Equal(new[] { "Child" }, Overlap(At(10, 50), 0.1f));
        root.transform.position = At(0, 20);
        // The old place is asked first, to show that the child has left it as well as arrived at
        // (10, 60).
        Assert.Empty(Overlap(At(10, 50), 0.1f));
        Assert.Equal(new[] { "Child" }, Overlap(At(10, 60), 0.1f));
    }

    /// <summary>
    /// The radii add up to 1.5, so a centre 1.4 off the line is grazed and one 3 off is passed.
    /// Straight ahead the touch comes at 5 - 1.5 = 3.5, which a reach of 2 does not cover.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 100f, true)]    // straight ahead
    [InlineData(5f, 1.4f, 100f, true)]  // grazed
    [InlineData(5f, 3f, 100f, false)]   // passed by
    [InlineData(-5f, 0f, 100f, false)]  // behind
    [InlineData(0.5f, 0f, 100f, false)] // overlapping the start: not a hit
    [InlineData(5f, 0f, 2f, false)]     // out of reach
    public void First_touch_answers_as_the_cast_does_for_a_collider_alone(float x, float z, float reach, bool expected)
    {
        using var host = new HeadlessHost();
        var s = Sphere("S", At(x, z), 0.5f, trigger: true, layer: TrailLayer);
        var one = s.gameObject;
        int mask = 1 << TrailLayer;
        bool cast = Physics.SphereCast(At(0, 0), 1f, Vector3.UnitX, out var hit, reach, mask, QueryTriggerInteraction.Collide);
        // The cast is held to the expected value first, so the comparison below cannot pass by two
        // wrong answers agreeing.
        Assert.Equal(expected, cast);
        Assert.Equal(cast,
            Physics.SphereCastFirstTouch(one, At(0, 0), 1f, Vector3.UnitX, reach, mask, QueryTriggerInteraction.Collide, out float at));
        if (cast) Assert.Equal(hit.distance, at);
        // A root answers for what is below it; off the mask, ignored as a trigger, or out of the world, it is never touched.
        var parent = new GameObject("Parent");
        s.transform.SetParent(parent.transform);
        Assert.Equal(cast,
            Physics.SphereCastFirstTouch(parent, At(0, 0), 1f, Vector3.UnitX, reach, mask, QueryTriggerInteraction.Collide, out _));
        Assert.False(Physics.SphereCastFirstTouch(new GameObject("Other"), At(0, 0), 1f, Vector3.UnitX, reach, mask,
            QueryTriggerInteraction.Collide, out _));
        Assert.False(Physics.SphereCastFirstTouch(one, At(0, 0), 1f, Vector3.UnitX, reach, 1, QueryTriggerInteraction.Collide, out _));
        Assert.False(Physics.SphereCastFirstTouch(one, At(0, 0), 1f, Vector3.UnitX, reach, mask, QueryTriggerInteraction.Ignore, out _));
        s.enabled = false;
        Assert.False(Physics.SphereCastFirstTouch(one, At(0, 0), 1f, Vector3.UnitX, reach, mask, QueryTriggerInteraction.Collide, out _));
    }

    /// <summary>
    /// The root's spheres are touched at 7.5, about 2.59 and about 4.53, so the answer belongs to
    /// the second one added, not the first. Clearance leaves the root's own colliders out and has
    /// to be a distance that no sweep, in whatever direction, exceeds without being checked against
    /// the others.
    /// </summary>
    [Fact]
    public void First_touch_is_the_nearest_of_a_roots_colliders_and_clearance_stays_short_of_every_other_collider()
    {
        using var host = new HeadlessHost();
        int mask = 1 << TrailLayer;
        var root = new GameObject("Root");
        foreach (var (x, z) in new[] { (9f, 0f), (4f, 0.5f), (6f, -0.3f) })
            Sphere("Own", At(x, z), 0.5f, trigger: true, layer: TrailLayer).transform.SetParent(root.transform);
        Physics.SphereCast(At(0, 0), 1f, Vector3.UnitX, out var first, 100f, mask, QueryTriggerInteraction.Collide);
        Assert.True(
            Physics.SphereCastFirstTouch(root, At(0, 0), 1f, Vector3.UnitX, 100f, mask, QueryTriggerInteraction.Collide, out float own));
        Assert.Equal(first.distance, own);
        Assert.Equal(float.PositiveInfinity, Physics.SphereCastClearance(root, At(0, 0), 1f, mask, QueryTriggerInteraction.Collide));

        // Other colliders, off the mask or not, in every direction: none is touched within the clearance.
        Sphere("Off", At(1.5f, 0), 0.2f, trigger: true, layer: 0);
        // The centres are about 7.07, 5 and 6 away. The nearest leaves a true gap of 5 - 0.5 - 1 =
        // 3.5, but its box has a corner at (-2.5, 3.5), about 4.30 away, which gives 3.30; the
        // assertion therefore accepts a range. "Off" would leave only 0.3 if its layer were not
        // filtered out.
        var others = new[] { At(-7, -1), At(-3, 4), At(0, -6) };
        foreach (var p in others) Sphere("Other", p, 0.5f, trigger: true, layer: TrailLayer);
        float clearance = Physics.SphereCastClearance(root, At(0, 0), 1f, mask, QueryTriggerInteraction.Collide);
        Assert.InRange(clearance, 3f, 5f - 0.5f - 1f); // the nearest, at 5, by its box
        foreach (var p in others)
        {
            // Each position doubles as the direction, so the sweep heads straight for that
            // collider's centre, the shortest way to touch it.
            Assert.True(Physics.SphereCast(At(0, 0), 1f, p, out var hit, 100f, mask, QueryTriggerInteraction.Collide));
            Assert.True(hit.distance > clearance);
        }
        // The colliders on this mask are all triggers, so ignoring triggers leaves nothing to stay
        // clear of.
        Assert.Equal(float.PositiveInfinity, Physics.SphereCastClearance(root, At(0, 0), 1f, mask, QueryTriggerInteraction.Ignore));
    }
}

/// <summary>
/// Lets `Assert.Equal` accept positions that differ by rounding; the limit applies to the distance
/// between the points, not to each coordinate.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal can have different bits, so a hash of their coordinates could
    /// differ; a constant keeps equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
