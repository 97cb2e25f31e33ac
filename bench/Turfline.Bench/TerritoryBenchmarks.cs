using System.Numerics;
using BenchmarkDotNet.Attributes;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Bench;

/// <summary>
/// The territory operations by territory size: a capture of a 150-point loop, a cut by a 150-point trail
/// dipping into an enemy's territory, a point-in-polygon test (the plain walk of every edge, and a
/// character's banded test), and a character's physics step averaged over a whole excursion. Territories are
/// circles with points 0.3 apart, as running lays them. Capture and cut include putting the territory back
/// first, as a splice writes one (outline, projection and area at once); <see cref="Restore"/> is that cost
/// alone. Costs should grow linearly with the points; a capture of 5,000 points must stay within 15 µs and a
/// cut within 20 µs, without garbage.
/// </summary>
[MemoryDiagnoser]
public class TerritoryBenchmarks
{
    private const int TrailPoints = 150;
    private const int ExcursionSteps = 100;
    private const float Spacing = 0.3f;

    [Params(90, 1000, 5000, 10000, 20000)]
    public int Points;

    private Arena _arena = null!;
    private TestCharacter _runner = null!, _enemy = null!, _stepper = null!;
    private List<Vector3> _territory = null!;
    private Vector2[] _projection = null!;
    private double _twiceArea;
    private List<Vector3> _loop = null!, _dip = null!;
    private Vector3[] _excursion = null!;
    private Vector2 _probe;

    [GlobalSetup]
    public void Setup()
    {
        _arena = new Arena();
        float radius = MathF.Max(4.5f, Spacing * Points / (2 * MathF.PI));
        _territory = Polygons.Circle(Vector3.Zero, radius, Points);
        _projection = GameManager.Vertices2D(_territory);
        _twiceArea = PolygonMath.TwiceSignedArea(_projection);
        _probe = new Vector2(radius * 0.3f, radius * 0.2f);

        // The stepper first: it needs frames to start, and the others would touch it meanwhile. It runs out
        // along +z from its edge and back beside its way out, ending by the vertex it left from: a return
        // that captures nothing, so that the steady state is what is measured.
        _stepper = _arena.SpawnRunning(Vector3.Zero, 0f, "Stepper");
        _stepper.SetTerritory(_territory);
        _excursion = new Vector3[ExcursionSteps];
        int half = ExcursionSteps / 2;
        for (int i = 0; i < half; i++) _excursion[i] = new Vector3(0f, 0f, radius + Spacing * (i + 1));
        for (int i = half; i < ExcursionSteps - 1; i++) _excursion[i] = new Vector3(0.05f, 0f, radius + Spacing * (ExcursionSteps - 1 - i));
        _excursion[^1] = new Vector3(0.05f, 0f, radius - 1f);
        Excursion(); // lays the spheres once and recycles them, as a first excursion does

        _runner = _arena.Spawn(Vector3.Zero, 0f, "Runner");
        _runner.SetTerritory(_territory);
        _loop = Loop(radius);
        _enemy = _arena.Spawn(Vector3.Zero, 0f, "Enemy");
        _enemy.SetTerritory(_territory);
        _dip = Dip(radius);
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    /// <summary>Out 5 from the vertex at 0°, along the edge, and back in: 150 points.</summary>
    private static List<Vector3> Loop(float radius)
    {
        var trail = new List<Vector3>();
        const int leg = 17;
        for (int i = 1; i <= leg; i++) trail.Add(new Vector3(0f, 0f, radius + Spacing * i));
        float outer = radius + Spacing * leg;
        float step = Spacing / outer * 180f / MathF.PI;
        for (int i = 1; i <= TrailPoints - 2 * leg; i++) trail.Add(Polygons.At(Vector3.Zero, outer, step * i));
        float end = step * (TrailPoints - 2 * leg);
        for (int i = leg - 1; i >= 0; i--) trail.Add(Polygons.At(Vector3.Zero, radius + Spacing * i + 0.1f, end));
        return trail;
    }

    /// <summary>In 3 deep from outside, along the inside, and out again: one run of about 140 points.</summary>
    private static List<Vector3> Dip(float radius)
    {
        var trail = new List<Vector3>();
        const int leg = 20;
        float depth = MathF.Min(3f, radius * 0.5f);
        for (int i = 0; i < leg; i++) trail.Add(new Vector3(0f, 0f, radius + 3f - (3f + depth) * i / (leg - 1)));
        float inner = radius - depth;
        // At most a quarter turn along the inside, however small the territory.
        float step = MathF.Min(Spacing / inner * 180f / MathF.PI, 90f / (TrailPoints - 2 * leg));
        for (int i = 1; i <= TrailPoints - 2 * leg; i++) trail.Add(Polygons.At(Vector3.Zero, inner, step * i));
        float end = step * (TrailPoints - 2 * leg);
        for (int i = 0; i < leg; i++) trail.Add(Polygons.At(Vector3.Zero, inner + (3f + depth) * (i + 1) / leg, end));
        return trail;
    }

    private void Restore(Character c)
    {
        var territory = c.Territory;
        var outline = territory.Spare;
        outline.Clear();
        outline.AddRange(_territory);
        ref var projection = ref territory.SpareProjection;
        if (projection.Length < _projection.Length) projection = new Vector2[_projection.Length];
        _projection.CopyTo(projection, 0);
        territory.Adopt(_twiceArea);
    }

    [Benchmark]
    public void Restore() => Restore(_runner);

    [Benchmark]
    public void Capture()
    {
        Restore(_runner);
        GameManager.DeformCharacterArea(_runner, _loop);
    }

    [Benchmark]
    public void Cut()
    {
        Restore(_enemy);
        GameManager.DeformEnemyArea(_enemy, _dip);
    }

    [Benchmark]
    public bool PointInPolygon() => GameManager.IsPointInPolygon(_probe, _projection);

    /// <summary>The same question asked of a character, which reads only the edges at the point's height.</summary>
    [Benchmark]
    public bool InsideTerritory() => _stepper.Territory.Contains(_probe);

    [Benchmark(OperationsPerInvoke = ExcursionSteps)]
    public void CharacterStep() => Excursion();

    private void Excursion()
    {
        var t = _stepper.transform;
        for (int i = 0; i < _excursion.Length; i++)
        {
            t.position = _excursion[i];
            _stepper.Step();
        }
    }
}
