using System.Numerics;
using CsCheck;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>
/// Random captures and cuts thrown at the territory operations: round, boxy (many points in a line) and spiky
/// territories of few or many points, out in the field or against the ground's edge, with trails that loop round
/// them, cross them, dip in, wander, or are only two or three points long, now and then through a territory
/// vertex or along a line a hair off straight. Whatever comes in, the territory left is simple and keeps its
/// ground: a capture loses no more than a sliver, a cut gains no more than one.
/// </summary>
public sealed class TerritoryEditPropertyTests : IDisposable
{
    // The sliver the operations allow, and a margin for the rounding of a float outline.
    private const double Sliver = 0.5 + 1e-3;

    // The ground's edge in the arena fixture: where a character pressed against it is held.
    private const float Edge = Arena.GroundScale / 2 - 1 - 1.5f;

    private readonly Arena _arena = new();
    private readonly TestCharacter _runner, _enemy;

    public TerritoryEditPropertyTests()
    {
        _runner = _arena.Spawn(Vector3.Zero);
        _enemy = _arena.Spawn(Vector3.Zero, name: "Enemy");
    }

    public void Dispose() => _arena.Dispose();

    public enum Shape { Round, Box, Spiky }

    public enum Path { Loop, Chord, Dip, Wander, Short }

    /// <summary>One edit: a territory, a trail and, for a cut, where the enemy stands or left home from.</summary>
    public sealed record Case(bool Capture, Shape Shape, int Points, float Radius, bool AtEdge, bool Clockwise, Path Path,
        int From, int Span, float Offset, float Step, bool ThroughVertex, bool Drawing, int Seed)
    {
        public override string ToString()
            => $"{(Capture ? "capture" : "cut")} of a {Shape} territory of {Points} points, radius {Radius}, " +
                $"{(AtEdge ? "at the edge" : "in the field")}, "
               + $"{(Clockwise ? "clockwise" : "anticlockwise")}; {Path} trail from vertex {From} over {Span}, offset {Offset}, step {Step}"
               + $"{(ThroughVertex ? ", through a vertex" : "")}; enemy {(Drawing ? "drawing" : "at home")}; seed {Seed}";
    }

    private static readonly Gen<Case> Cases =
        from capture in Gen.Bool
        from shape in Gen.Enum<Shape>()
        from points in Gen.OneOf(Gen.Int[3, 12], Gen.Int[12, 60], Gen.Int[60, 150])
        from radius in Gen.Float[1f, 12f]
        from atEdge in Gen.Int[0, 3].Select(i => i == 0)
        from clockwise in Gen.Bool
        from path in Gen.Enum<Path>()
        from start in Gen.Int[0, 1000]
        from span in Gen.Int[1, 1000]
        from offset in Gen.OneOf(Gen.Float[0.001f, 0.05f], Gen.Float[0.05f, 3f])
        from step in Gen.OneOf(Gen.Float[0.1f, 0.4f], Gen.Float[0.4f, 4f])
        from throughVertex in Gen.Int[0, 5].Select(i => i == 0)
        from drawing in Gen.Bool
        from seed in Gen.Int
        select new Case(capture, shape, points, radius, atEdge, clockwise, path, start, span, offset, step, throughVertex, drawing, seed);

    [Fact]
    public void Any_capture_or_cut_leaves_a_simple_territory_that_kept_its_ground()
    {
        Cases.Sample(Check, iter: 100_000, threads: 1);
    }

    private void Check(Case c)
    {
        var random = new Random(c.Seed);
        var centre = c.AtEdge ? new Vector3(0, 0, Edge - c.Radius * 0.5f)
            : new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20);
        var territory = Territory(c, centre, random);
        if (Polygons.Fault(territory) is { } bad) throw new InvalidOperationException("the fixture's territory: " + bad);
        var trail = Trail(c, centre, territory, random);

        var character = c.Capture ? _runner : _enemy;
        character.SetTerritory(territory);
        character.NewAreaVertices.Clear();
        double before = Polygons.Area(territory);
        if (c.Capture)
        {
            GameManager.DeformCharacterArea(character, trail);
        }
        else
        {
            var home = territory[random.Next(territory.Count)];
            if (c.Drawing) character.NewAreaVertices.Add(Vector3.Lerp(home, centre, -0.05f));
            character.transform.position = Vector3.Lerp(centre, home, random.NextSingle());
            GameManager.DeformEnemyArea(character, trail);
        }

        var after = character.AreaVertices;
        if (Polygons.Fault(after) is { } fault) throw new Exception(fault);
        double area = Polygons.Area(after);
        if (c.Capture && area < before - Sliver) throw new Exception($"the capture lost ground: {before} to {area}");
        if (!c.Capture && area > before + Sliver) throw new Exception($"the cut gained ground: {before} to {area}");
        if (Math.Abs(character.AreaValue - area) > 1e-4 * area + 1e-3) throw new Exception($"area {character.AreaValue}, outline {area}");
        if (!character.AreaVertices2d.SequenceEqual(GameManager.Vertices2D(after)))
            throw new Exception("the projection is not the outline's");
    }

    private static List<Vector3> Territory(Case c, Vector3 centre, Random random)
    {
        int n = c.Points;
        var points = new List<Vector3>(n);
        switch (c.Shape)
        {
            case Shape.Round:
                points.AddRange(Polygons.Circle(centre, c.Radius, n));
                break;
            case Shape.Box:
                // A square with its points spread evenly round it: many of them in a line.
                for (int i = 0; i < n; i++)
                {
                    float t = 4f * i / n;
                    int side = (int)t;
                    float u = (t - side) * 2 - 1;
                    var (x, z) = side switch { 0 => (u, 1f), 1 => (1f, -u), 2 => (-u, -1f), _ => (-1f, u) };
                    points.Add(centre + new Vector3(x, 0, z) * c.Radius);
                }
                break;
            default:
                // Star-shaped from the centre at angles that are all different: simple whatever the radii.
                var angles = Enumerable.Range(0, n).Select(i => (i + 0.1f + 0.8f * random.NextSingle()) / n * 360f).ToList();
                foreach (float a in angles) points.Add(Polygons.At(centre, c.Radius * (0.25f + 0.75f * random.NextSingle()), a));
                break;
        }
        if (!c.Clockwise) points.Reverse();
        return points;
    }

    private static List<Vector3> Trail(Case c, Vector3 centre, List<Vector3> territory, Random random)
    {
        int n = territory.Count;
        int from = c.From % n, to = (from + c.Span % n) % n;
        Vector3 Out(Vector3 p, float by) => p + Vector3.Normalize(p - centre) * by;
        var a = territory[from];
        var b = territory[to];
        var trail = new List<Vector3>();
        switch (c.Path)
        {
            case Path.Loop:
                {
                    // Round the outside at the offset, the short way or the long way, vertex by vertex.
                    int dir = random.Next(2) == 0 ? 1 : -1;
                    int count = dir > 0 ? (to - from + n) % n : (from - to + n) % n;
                    for (int k = 0; k <= count; k++)
                    {
                        var p = territory[((from + dir * k) % n + n) % n];
                        var q = territory[((from + dir * (k + 1)) % n + n) % n];
                        int pieces = k == count ? 1 : Math.Max(1, (int)(Vector3.Distance(p, q) / c.Step));
                        for (int i = 0; i < pieces; i++) trail.Add(Out(Vector3.Lerp(p, q, (float)i / pieces), c.Offset));
                    }
                    break;
                }
            case Path.Chord:
                Line(trail, Out(a, c.Offset), Out(b, c.Offset), c.Step);
                break;
            case Path.Dip:
                {
                    var deep = Vector3.Lerp(Vector3.Lerp(a, b, 0.5f), centre, random.NextSingle());
                    Line(trail, Out(a, c.Offset), deep, c.Step);
                    trail.RemoveAt(trail.Count - 1);
                    Line(trail, deep, Out(b, c.Offset), c.Step);
                    break;
                }
            case Path.Wander:
                {
                    var p = Out(a, c.Offset);
                    float heading = random.NextSingle() * MathF.Tau;
                    for (int i = random.Next(2, 60); i > 0; i--)
                    {
                        trail.Add(p);
                        heading += (random.NextSingle() - 0.5f) * 1.5f;
                        p += new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * c.Step;
                    }
                    break;
                }
            default:
                trail.Add(Out(a, c.Offset));
                if (random.Next(2) == 0) trail.Add(Out(Vector3.Lerp(a, b, 0.5f), c.Offset * 2));
                trail.Add(Out(b, c.Offset));
                break;
        }
        // A hair off straight: points nudged by less than a thousandth.
        for (int i = 0; i < trail.Count; i++)
            trail[i] += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * (random.Next(2) == 0 ? 1e-5f : 1e-3f);
        if (c.ThroughVertex) trail.Insert(random.Next(trail.Count + 1), territory[random.Next(n)]);
        if (c.AtEdge)
            for (int i = 0; i < trail.Count; i++)
                if (trail[i].Length() > Edge) trail[i] *= Edge / trail[i].Length();
        return trail;
    }

    private static void Line(List<Vector3> trail, Vector3 from, Vector3 to, float step)
    {
        int pieces = Math.Max(1, (int)(Vector3.Distance(from, to) / step));
        for (int i = 0; i <= pieces; i++) trail.Add(Vector3.Lerp(from, to, (float)i / pieces));
    }
}
