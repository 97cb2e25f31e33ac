/*
 * Checks the game manager through its visible effects: vibration requests, the saved user data in
 * Prefs and the order of broadcast events. The vibration test uses a whole combat match, while the
 * other two need only a data context and a bare GameManager object. User data and the last death
 * come from the context, so it is created before the manager.
 */
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Vibration;

namespace Turfline.Game.Tests.Match;

/// <summary>The game manager's duties in a scene: vibrating when allowed, saving on pause, and going home.</summary>
public sealed class GameManagerTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void A_kill_an_area_gain_and_the_players_death_vibrate_only_when_the_toggle_allows(bool toggle, int pulses)
    {
        using var m = new CombatMatch(frozen: true);
        int requests = 0;
        DeviceVibration.Vibrated += _ => requests++;
        m.User.ShakeToggle = toggle;
        var player = m.Player;

        player.Kill(m.Enemies[0]);
        var at = player.transform.position;
        // Adding a vertex 30 units from the player enlarges the territory, which is the second of
        // the three occasions to vibrate.
        CombatMatch.SetTerritory(player, player.AreaVertices.Append(at + new System.Numerics.Vector3(0, 0, 30)));
        m.Enemies[0].Kill(player);

        Assert.Equal(pulses, requests);
    }

    [Fact]
    public void Going_to_the_background_saves_the_player_and_coming_back_does_not()
    {
        using var ctx = new DataTestContext();
        new GameObject("GameManager").AddComponent<GameManager>();
        var user = ctx.User;
        // Changes the record in memory only; the stored text read next is the baseline for both
        // pause calls.
        user.MaxScoreRecord = 12.5f;
        string before = Prefs.GetString(nameof(UserData));

        ctx.Host.Loop.RaiseApplicationPause(false);
        Assert.Equal(before, Prefs.GetString(nameof(UserData)));

        ctx.Host.Loop.RaiseApplicationPause(true);
        Assert.NotEqual(before, Prefs.GetString(nameof(UserData)));
        // Without dropping the store, the check would read the object changed above and prove
        // nothing about what was saved.
        DataTestContext.DropStore();
        Assert.Equal(12.5f, ctx.User.MaxScoreRecord);
    }

    [Fact]
    public void Going_home_forgets_the_last_death_ends_the_match_asks_for_home_then_shows_the_banner()
    {
        using var ctx = new DataTestContext();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var gameOver = ctx.Provider<GameOverData>();
        var player = new GameObject("Player").AddComponent<PlayerController>();
        // Fills in a last death, so that there is something to forget on the way home.
        gameOver.SetData(player, player);
        var steps = new List<string>();
        // Looks at the data while the event is being sent, which shows that it was cleared before
        // the listeners ran and not merely by the end.
        CallBack onGameOver = () => steps.Add(gameOver.player is null && gameOver.killer is null ? "OnGameOver, forgotten" : "OnGameOver");
        CallBack onBanner = () => steps.Add("ShowBanner");
        CallBack<string> onLoad = scene => steps.Add("OnLoadScene " + scene);
        EventCenter.AddListener(EventDefine.OnGameOver, onGameOver);
        EventCenter.AddListener(EventDefine.ShowBanner, onBanner);
        EventCenter.AddListener(EventDefine.OnLoadScene, onLoad);
        try
        {
            manager.GotoHomePage();
        }
        finally
        {
            // The event bus is static, so these handlers would otherwise keep recording during
            // later tests.
            EventCenter.RemoveListener(EventDefine.OnGameOver, onGameOver);
            EventCenter.RemoveListener(EventDefine.ShowBanner, onBanner);
            EventCenter.RemoveListener(EventDefine.OnLoadScene, onLoad);
        }

        // Comparing the whole list fixes the order and also that each event comes exactly once.
        Assert.Equal(new[] { "OnGameOver, forgotten", "OnLoadScene Boot", "ShowBanner" }, steps);
    }
}
