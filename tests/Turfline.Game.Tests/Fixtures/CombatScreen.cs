using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Combat.UI;
using Turfline.Game.Composition;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// A combat scene with its interface, one frame in, then frozen: the manager and every character stop,
/// so only what a test broadcasts reaches the panels. The match's own arrivals are cleared off the
/// bulletin board and the start message off the screen. <see cref="Characters"/> is the match's list, which the leaderboard ranks.
/// </summary>
public sealed class CombatScreen : IDisposable
{
    private readonly DataTestContext _ctx = new();

    public CombatScreen(string scene = SceneNames.Level001)
    {
        MatchSeeds.Seed(7);
        GameBootstrap.Register();
        SceneManager.LoadScene(scene);
        Host.Frame();
        var combat = CombatManager.Instance!.combat!;
        CombatManager.Instance.enabled = false;
        foreach (var c in combat.Characters) c.enabled = false;
        Player = combat.Characters.OfType<PlayerController>().Single();
        Enemies = combat.Characters.Where(c => c is not PlayerController).ToList();
        foreach (var line in Bulletin.Items) line.gameObject.SetActive(false);
        foreach (var message in ShownMessages) message.Hide();
    }

    public HeadlessHost Host => _ctx.Host;

    public List<Character> Characters => CombatManager.Instance!.combat!.Characters;

    public PlayerController Player { get; }

    /// <summary>The match's enemies, in order of arrival.</summary>
    public IReadOnlyList<Character> Enemies { get; }

    public GameObject Canvas => GameObject.Find("CombatCanvas") ?? throw new InvalidOperationException("no combat canvas");

    public LeaderboardPanel Leaderboard => Canvas.GetComponentInChildren<LeaderboardPanel>(true)
        ?? throw new InvalidOperationException("no leaderboard");

    public BulletinBoardPanel Bulletin => Canvas.GetComponentInChildren<BulletinBoardPanel>(true)
        ?? throw new InvalidOperationException("no bulletin board");

    /// <summary>The bulletin lines showing, top to bottom.</summary>
    public List<BulletinBoardPanelItem> ShownLines => Enumerable.Range(0, Bulletin.transform.childCount)
        .Select(i => Bulletin.transform.GetChild(i).gameObject.GetComponent<BulletinBoardPanelItem>())
        .Where(l => l is not null && l.gameObject.activeSelf).Select(l => l!).ToList();

    /// <summary>Every floating message on screen now.</summary>
    public List<MessageText> ShownMessages => EngineObject.FindObjectsOfType<MessageText>()
        .Where(m => m.gameObject.activeInHierarchy).ToList();

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public static string Shown(Text? text) => RichText.Strip(text?.text ?? "");

    public void Dispose() => _ctx.Dispose();
}
