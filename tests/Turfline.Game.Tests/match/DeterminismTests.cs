/*
 * Checks that a match is a function of its seed: 999 steps from equal seeds give equal state
 * hashes, and another seed gives a different one.
 */
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

public sealed class DeterminismTests
{
    private static string HashAfter20Seconds(int seed)
    {
        using var m = new CombatMatch(seed);
        m.Step(999);
        return m.Match.StateHash();
    }

    [Fact]
    public void A_seeded_match_replays_to_the_same_state()
    {
        string first = HashAfter20Seconds(7);
        Assert.Equal(first, HashAfter20Seconds(7));
        Assert.NotEqual(first, HashAfter20Seconds(8));
    }
}
