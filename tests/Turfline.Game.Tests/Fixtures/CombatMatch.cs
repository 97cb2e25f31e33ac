using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Composition;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Replays;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// The real combat scene on a fresh engine, data store and seed, started (the player and 25 enemies are
/// placed in the first frame). The player plays by the enemies' tree. A frozen match stops every
/// character where it was placed, and every enemy that arrives later, so that the test alone decides who
/// moves and who dies: frozen characters stay active and alive, they only skip their steps.
/// </summary>
public sealed class CombatMatch : IDisposable
{
    private readonly DataTestContext _ctx;

    /// <param name="killRecord">the player's lifetime kill record, which picks the enemies' difficulty</param>
    /// <param name="beforeStart">runs on the fresh engine before the combat scene loads</param>
    public CombatMatch(int seed = 1, bool frozen = false, int killRecord = 0, Action? beforeStart = null)
    {
        _ctx = new DataTestContext();
        MatchSeeds.Seed(seed);
        if (killRecord != 0) _ctx.User.SetTotalKillCount(killRecord);
        beforeStart?.Invoke();
        if (frozen) EventCenter.AddListener<Character>(EventDefine.OnCharacterSpawn, Freeze);
        Match = HeadlessMatch.Start();
        Step();
        if (frozen) Freeze(Player);
    }

    public HeadlessMatch Match { get; }

    public HeadlessHost Host => _ctx.Host;

    public UserData User => _ctx.User;

    public ClassicCombat Combat => (ClassicCombat)(Match.Combat ?? throw new InvalidOperationException("no match is running"));

    public PlayerController Player => Combat.Player ?? throw new InvalidOperationException("the match has no player");

    public List<Character> Characters => Combat.Characters;

    /// <summary>The living enemies, in order of arrival.</summary>
    public List<Character> Enemies => Characters.Where(c => c is not PlayerController).ToList();

    public FollowCameraRig Rig
        => EngineObject.FindObjectOfType<FollowCameraRig>() ?? throw new InvalidOperationException("no follow camera");

    /// <summary>Runs frames of one physics step (0.02 s) each.</summary>
    public void Step(int frames = 1) => Host.Frames(frames);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 5000) => Host.FramesUntil(condition, maxFrames);

    /// <summary>Stops the character's steps and steering; it stays where it is, active and alive.</summary>
    public static void Freeze(Character character) => SetRunning(character, false);

    public static void Unfreeze(Character character) => SetRunning(character, true);

    /// <summary>Replaces the character's territory by <paramref name="points"/> and refreshes it, as a capture would.</summary>
    public static void SetTerritory(Character character, IEnumerable<System.Numerics.Vector3> points)
    {
        var copy = points.ToList();
        character.AreaVertices.Clear();
        character.AreaVertices.AddRange(copy);
        character.RecreateVertices2d();
        character.UpdateArea();
    }

    private static void SetRunning(Character character, bool running)
    {
        character.enabled = running;
        var tree = character.GetComponent<CharacterBehaviourTree>();
        if (tree is not null) tree.enabled = running;
    }

    public void Dispose()
    {
        Match.Dispose();
        _ctx.Dispose();
    }
}
