using System.Globalization;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Scenes;

namespace Turfline.Game.Composition;

/// <summary>
/// The game without a window: registered, its figures tallied, started in a scene (the combat scene
/// unless told otherwise), and the scenes loaded since then recorded in order. Made after the engine
/// was reset and seeded; the caller runs the frames.
/// </summary>
public sealed class HeadlessMatch : IDisposable
{
    private readonly List<string> _scenes = new();

    private HeadlessMatch(string scene)
    {
        Stats = new MatchStats(() => Combat);
        SceneManager.sceneLoaded += OnSceneLoaded;
        GameBootstrap.Open(scene);
    }

    /// <summary>
    /// Registers the game and loads <paramref name="scene"/>; by default the combat scene with the player
    /// playing by the enemies' tree, so that nobody needs to be at the controls.
    /// </summary>
    public static HeadlessMatch Start(PlayerSteering steering = PlayerSteering.Autopilot, string scene = SceneNames.Level001)
    {
        GameBootstrap.Register(steering);
        if (!SceneManager.IsRegistered(scene)) throw new ArgumentException($"there is no scene named '{scene}'", nameof(scene));
        return new HeadlessMatch(scene);
    }

    public MatchStats Stats { get; }

    /// <summary>Every scene loaded, in order; additive loads read "NAME (additive)".</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    public Combatbase? Combat => CombatManager.Instance?.combat;

    /// <summary>Characters alive now.</summary>
    public int Alive => Combat?.Characters.Count ?? 0;

    /// <summary>The leading characters by score (ties keep the order of arrival).</summary>
    public List<LeaderboardLine> Leaders(int count)
    {
        var list = new List<Character>(Combat?.Characters ?? new List<Character>());
        // A stable sort: List.Sort is not, and equal scores must come out the same way every run.
        var ordered = list.Select((c, i) => (c, i)).OrderByDescending(p => p.c.Score).ThenBy(p => p.i).Take(count);
        return ordered.Select(p => new LeaderboardLine(p.c.NickName, MathF.Round(p.c.Score, 2), p.c.KillCount)).ToList();
    }

    /// <summary>
    /// A hash of the match's state: every living character's name, place, heading, territory, score and kills,
    /// in list order. Built by hand, since the runtime's hashes are seeded anew in each process.
    /// </summary>
    public string StateHash()
    {
        ulong h = 14695981039346656037UL;
        var characters = Combat?.Characters;
        if (characters is not null)
        {
            foreach (var c in characters)
            {
                foreach (char ch in c.NickName) Mix(ref h, ch);
                var p = c.transform.position;
                var r = c.transform.rotation;
                Mix(ref h, p.X); Mix(ref h, p.Y); Mix(ref h, p.Z);
                Mix(ref h, r.X); Mix(ref h, r.Y); Mix(ref h, r.Z); Mix(ref h, r.W);
                Mix(ref h, c.AreaVertices.Count);
                Mix(ref h, c.AreaValue);
                Mix(ref h, c.NewAreaVertices.Count);
                Mix(ref h, c.KillCount);
                Mix(ref h, c.Score);
            }
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref ulong h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= 1099511628211UL;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        => _scenes.Add(mode == LoadSceneMode.Additive ? scene.name + " (additive)" : scene.name);

    public void Dispose()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        Stats.Dispose();
    }
}

/// <summary>One line of the summary's leaderboard.</summary>
public sealed record LeaderboardLine(string nickname, float score, int kills);
