using Turfline.Engine;

namespace Turfline.Game.Replays;

/// <summary>
/// Where each match's seed comes from: the one a run was given, for its first match, else a draw from the
/// global generator at the match's start. The match then reseeds the generator with it, so what the home
/// screen and the loading panel drew before never reaches the match. One per engine.
/// </summary>
public sealed class MatchSeeds
{
    private int? _next;

    /// <summary>Seeds the global generator and makes <paramref name="seed"/> the seed of the current engine's next match.</summary>
    public static void Seed(int seed)
    {
        GameRandom.InitState(seed);
        EngineLoop.Current.Get<MatchSeeds>()._next = seed;
    }

    /// <summary>The seed for a match starting now in the current engine.</summary>
    public static int Next()
    {
        var seeds = EngineLoop.Current.Get<MatchSeeds>();
        if (seeds._next is int seed)
        {
            seeds._next = null;
            return seed;
        }
        return (int)GameRandom.NextUInt();
    }
}
