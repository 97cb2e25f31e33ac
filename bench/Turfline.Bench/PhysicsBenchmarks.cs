/*
 * Times physics steps and queries on a scene built in code from a fixed seed. Setup gives each
 * body a circle to run round, a territory and a trail, then runs the step 200 times before
 * anything is measured. PhysicsStep moves the bodies and advances the world; the territory variant
 * swaps one outline first and then runs the same step. The query benchmarks leave the scene as it
 * is, so they repeat one question.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Turfline.Engine;

namespace Turfline.Bench;

/// <summary>
/// A full match's physics: 26 moving character bodies, 26 territories of about 200 points (one a fifth of the
/// arena), and about 4000 trail spheres. Compare the step against the 20 ms it must fit in.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Characters = 26;
    private const int TrailsPerCharacter = 154;
    /// <summary>
    /// A body covers 15 * 0.02 = 0.3 units a step.
    /// </summary>
    private const float Step = 0.02f, Speed = 15f;

    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private readonly Rigidbody[] _bodies = new Rigidbody[Characters];
    private readonly Vector2[] _centres = new Vector2[Characters];
    private readonly float[] _radii = new float[Characters];
    private readonly float[] _angles = new float[Characters];
    private readonly Collider[] _buffer = new Collider[200];
    private PolygonCollider _territory = null!;
    private Vector2[] _outlineA = null!, _outlineB = null!;
    private bool _flip;
    private int _trailMask;
    /// <summary>
    /// Setup puts nothing on this layer, so a cast with this mask has none of its colliders to hit.
    /// </summary>
    private readonly int _emptyMask = 1 << LayerMask.NameToLayer("Water");

    private sealed class ContactCounter : MonoBehaviour
    {
        public static int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>
    /// Goes round the centre in n equal angles and draws each point's distance between 75% and 100%
    /// of the radius, so the ring is jagged but does not cross itself: radius 16 gives points 12 to
    /// 16 out. Each point takes one number from rng.
    /// </summary>
    private static Vector2[] Outline(Vector2 centre, float radius, int n, Random rng)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n, r = radius * (0.75f + 0.25f * (float)rng.NextDouble());
            pts[i] = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// The order of draws from rng is part of the scene: one more draw changes those that follow
    /// it.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = _host.Loop.Get<PhysicsWorld>();
        var rng = new Random(7);
        int trailLayer = LayerMask.NameToLayer("TrailCollider");
        _trailMask = 1 << trailLayer;
        var ares = new GameObject("Ares");
        for (int i = 0; i < Characters; i++)
        {
            // Body 0 circles the middle; odd ones have their centres 160 out, even ones 60 out.
            float ring = i == 0 ? 0f : 60f + 100f * (i % 2);
            float at = MathF.Tau * i / Characters;
            _centres[i] = new Vector2(MathF.Sin(at), MathF.Cos(at)) * ring;
            _radii[i] = 12f + 10f * (float)rng.NextDouble();
            _angles[i] = (float)rng.NextDouble() * MathF.Tau;

            var area = new GameObject("Area" + i);
            area.transform.SetParent(ares.transform);
            area.transform.position = new Vector3(0, -0.1f, 0);
            var territory = area.AddComponent<PolygonCollider>();
            territory.isTrigger = true;
            // A body with radius 20 gets points 12 to 16 out and so circles outside its own
            // territory; territory 0 has its points at least 67.5 out, around its body.
            territory.SetPoints(Outline(_centres[i], i == 0 ? 90f : _radii[i] * 0.8f, 200, rng));
            if (i == 1) _territory = territory;

            // The trail: one small sphere every 0.6 units along an arc that crosses other characters' paths.
            var holder = new GameObject("Trails" + i) { layer = trailLayer };
            holder.transform.SetParent(area.transform, false);
            float start = (float)rng.NextDouble() * MathF.Tau, reach = _radii[i] * 1.6f;
            for (int k = 0; k < TrailsPerCharacter; k++)
            {
                // Arc length over radius gives the angle: at reach 30 each sphere is 0.02 rad
                // further on. Even at the smallest reach, 19.2, the trail turns about 4.8 rad and
                // does not close on itself.
                float a = start + k * 0.6f / reach;
                var s = holder.AddComponent<SphereCollider>();
                // The 0.1 cancels the area's -0.1, which the holder inherits, so the spheres lie
                // at the bodies' height, 0.
                s.center = new Vector3(_centres[i].X + MathF.Sin(a) * reach, 0.1f, _centres[i].Y + MathF.Cos(a) * reach);
                s.radius = 0.5f;
                s.isTrigger = true;
            }

            var character = new GameObject("Character" + i);
            character.transform.position = Position(i);
            _bodies[i] = character.AddComponent<Rigidbody>();
            character.AddComponent<ContactCounter>();
            var body = character.AddComponent<SphereCollider>();
            body.radius = 1f;
            body.isTrigger = true;
        }
        _outlineA = _territory.points.ToArray();
        // With 220 points for 200, and the full radius for 0.8 of it, a swap changes both the
        // point count and the size.
        _outlineB = Outline(_centres[1], _radii[1], 220, rng);
        for (int i = 0; i < 200; i++) PhysicsStep(); // warm: lists and cells at their working sizes
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private Vector3 Position(int i)
    {
        var p = _centres[i] + new Vector2(MathF.Sin(_angles[i]), MathF.Cos(_angles[i])) * _radii[i];
        return new Vector3(p.X, 0f, p.Y);
    }

    [Benchmark(Description = "Physics step: 26 bodies, 4004 trails, 26 territories")]
    public void PhysicsStep()
    {
        for (int i = 0; i < Characters; i++)
        {
            // Distance over radius: at radius 15 a step turns 0.3 / 15 = 0.02 rad, so the bodies
            // run equally fast on small and large circles.
            _angles[i] += Speed * Step / _radii[i];
            _bodies[i].MovePosition(Position(i));
        }
        _world.Step(Step);
    }

    [Benchmark(Description = "Physics step with one territory's outline replaced")]
    public void PhysicsStepWithTerritoryChange()
    {
        // The first call sets outline B, the next A, so the points always differ from those in
        // place.
        _flip = !_flip;
        _territory.SetPoints(_flip ? _outlineB : _outlineA);
        PhysicsStep();
    }

    [Benchmark(Description = "OverlapSphereNonAlloc r=40 on trails, 200 slots")]
    public int OverlapSphere() => Physics.OverlapSphereNonAlloc(_bodies[3].position, 40f, _buffer, _trailMask);

    [Benchmark(Description = "SphereCast r=2 to the first trail")]
    public float SphereCastHit()
    {
        var from = _bodies[0].position;
        Physics.SphereCast(from, 2f, new Vector3(1f, 0f, 0.3f), out var hit, float.MaxValue, _trailMask);
        return hit.distance;
    }

    /// <summary>
    /// Starts outside the scene, whose farthest trail spheres are about 195 from the middle, and
    /// runs towards +x across it.
    /// </summary>
    [Benchmark(Description = "SphereCast r=2 across the arena, nothing on its layers")]
    public bool SphereCastMiss() => Physics.SphereCast(new Vector3(-250f, 0f, 3f), 2f, new Vector3(1f, 0f, 0f),
        out _, float.MaxValue, _emptyMask);
}
