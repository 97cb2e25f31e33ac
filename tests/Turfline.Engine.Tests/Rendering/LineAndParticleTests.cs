/*
 * Checks the point storage of LineRenderer, its deferred fills, and the life of a ParticleSystem
 * burst. The line tests need no frames, because reads and writes act at once. The burst test
 * counts frames of 0.02 seconds against a lifetime of one second.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.Rendering;

public class LineAndParticleTests
{
    [Fact]
    public void Line_positions_take_the_count_given_and_new_slots_start_at_the_origin()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("outline").AddComponent<LineRenderer>();
        var loop = new[] { new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(1, 0, 0) };
        line.SetPositions(loop);
        Assert.Equal(4, line.positionCount);
        Assert.Equal(loop, line.PositionSpan.ToArray());

        // Shrinking to 2 and growing to 6 keeps points 0 and 1. Index 5 never held a point, and
        // index 6 equals the count, so writing there throws.
        line.positionCount = 2;
        line.positionCount = 6;
        Assert.Equal(loop[1], line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(6, Vector3.One));
    }

    [Fact]
    public void A_deferred_fill_runs_once_on_first_read_and_a_later_write_replaces_it()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("outline").AddComponent<LineRenderer>();
        int fills = 0;
        var source = new List<Vector3> { Vector3.One };
        line.Defer(l => { fills++; l.SetPositions(source); });
        source.Add(Vector3.UnitX);
        Assert.Equal(0, fills);

        // The fill reads its source as it is when the line is first read.
        Assert.Equal(source, line.PositionSpan.ToArray());
        Assert.Equal(2, line.positionCount);
        Assert.Equal(1, fills);

        // SetPositions replaces the whole line, so the pending fill is dropped and the count stays
        // at 1 even after a read.
        line.Defer(_ => fills++);
        line.SetPositions(new[] { Vector3.UnitZ });
        Assert.Equal(Vector3.UnitZ, line.GetPosition(0));
        Assert.Equal(1, fills);
    }

    [Fact]
    public void A_burst_plays_after_enable_stays_above_its_ground_dies_out_and_leaves_the_game_random_alone()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        GameRandom.InitState(42);
        // Takes the first number of the seed, then seeds again. If the particles drew from
        // GameRandom, the last comparison would see a later number.
        uint expected = GameRandom.NextUInt();
        GameRandom.InitState(42);

        var go = new GameObject("fx");
        // The component is added while the object is inactive. Its settings are made after
        // activation and still shape the burst, which the first frame emits.
        go.SetActive(false);
        go.transform.position = new Vector3(3, 0, 3);
        var ps = go.AddComponent<ParticleSystem>();
        go.SetActive(true);
        ps.burstCount = 30;
        ps.startLifetime = 1f;
        host.Frame();
        Assert.Equal(30, ps.particleCount);

        // These 21 frames make 0.42 seconds, within the lifetime; 60 more make 1.62 seconds, past
        // it.
        host.Frames(20);
        foreach (var p in ps.Particles) Assert.True(p.position.Y >= 0f);
        Assert.True(ps.isPlaying);
        host.Frames(60);
        Assert.False(ps.isPlaying);
        Assert.Equal(expected, GameRandom.NextUInt());

        ps.Play();
        Assert.Equal(30, ps.particleCount);
    }
}
