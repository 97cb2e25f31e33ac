using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Replays;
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

    /// <summary>Plays <paramref name="replay"/>'s match on the current engine, whose profile must be a throwaway one.</summary>
    /// <exception cref="ReplayFileException">the replay's scene is not one this program has</exception>
    public static HeadlessMatch StartReplay(Replay replay)
    {
        GameBootstrap.Register(ReplayMatch.Prepare(replay));
        return new HeadlessMatch(replay.Header.Scene);
    }

    public MatchStats Stats { get; }

    /// <summary>The recording of the match in the scene; none before a combat scene is built.</summary>
    public MatchRecorder? Recorder => _recorder ??= GameObject.Find(MatchRecorder.ObjectName)?.GetComponent<MatchRecorder>();

    private MatchRecorder? _recorder;

    /// <summary>Every scene loaded, in order; additive loads read "NAME (additive)".</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    public Combatbase? Combat => CombatManager.Instance?.combat;

    /// <summary>Characters alive now.</summary>
    public int Alive => Combat?.Characters.Count ?? 0;

    /// <summary>The leading characters by score (ties keep the order of arrival).</summary>
    public List<LeaderboardLine> Leaders(int count)
    {
        // OrderByDescending is stable (List.Sort is not), so equal scores come out the same way every run.
        var ordered = (Combat?.Characters ?? []).OrderByDescending(c => c.Score).Take(count);
        return ordered.Select(c => new LeaderboardLine(c.NickName, MathF.Round(c.Score, 2), c.KillCount)).ToList();
    }

    /// <summary>The match's <see cref="MatchStateHash"/>, as the summary prints it.</summary>
    public string StateHash() => MatchStateHash.Format(MatchStateHash.Of(Combat));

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
