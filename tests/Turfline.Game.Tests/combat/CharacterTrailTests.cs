using System.Numerics;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Tests.Combat;

/// <summary>The check that a new stretch of trail crosses the trail laid just before it.</summary>
public class CharacterTrailTests
{
    public static TheoryData<string, float, bool> Turns => new()
    {
        // Back across the stretch two before the newest, well within reach.
        { "narrow turn", 1f, true },
        // The same crossing behind a wide turn: past the reach, where the trail's spheres catch it instead.
        { "wide turn", 4f, false },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_new_stretch_meets_the_recent_trail_whether_it_was_laid_or_written_in(string name, float width, bool crosses)
    {
        Vector3[] points = { new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(width, 0, 3), new(width, 0, 2) };
        var next = new Vector3(-1, 0, 1.5f);
        var laid = new CharacterTrail();
        foreach (var p in points) laid.Add(p);
        var written = new CharacterTrail();
        written.Points.AddRange(points);

        Assert.Equal(crosses, laid.CrossesRecent(next));
        Assert.Equal(crosses, written.CrossesRecent(next));
        laid.ClearPoints();
        laid.Points.AddRange(points[..4]);
        laid.Add(points[4]);
        laid.Add(points[5]);
        Assert.True(crosses == laid.CrossesRecent(next), name + ", laid after points written in");
    }
}
