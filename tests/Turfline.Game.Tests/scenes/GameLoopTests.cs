/*
 * Plays the game from the boot scene into a match and back by clicking named buttons, then checks
 * the saved user data and what is on screen. Both tests drive a GameLoop fixture and must arrive
 * at a scene before touching its objects. Results are read through shared engine state: the loaded
 * scenes, the manager instances and the event bus.
 */
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Combat.UI;
using Turfline.Game.Core;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Scenes;

public class GameLoopTests
{
    [Fact]
    public void Home_play_knocked_out_collect_and_home_again_pays_the_reward_into_the_saved_profile()
    {
        using var game = new GameLoop();
        game.ArriveAt("Boot");
        Assert.Contains(SceneManager.LoadedScenes, s => s.name == "CharacterShow");

        game.Click("PlayButton");
        game.ArriveAt("Level_001");
        var player = game.Player;
        // The condition never holds, so the match simply runs for the whole limit before the
        // characters are read.
        game.RunUntil(() => false, 2);
        var killer = CombatManager.Instance!.combat!.Characters.First(c => c != player);
        player.KillCount = 2;
        player.Death(killer);
        Assert.True(game.RunUntil(() => GameObject.Find("RewardButton") is not null, 4), "no game-over popup");
        var popup = Find<UIGameOverPopup>();
        int reward = popup.rewardCount;
        Assert.True(reward >= 20, $"reward {reward}");
        float coins = game.User.Coin;

        // Two clicks, yet the balance below must have grown by one reward; paying on both would
        // give coins + 2 * reward.
        game.Click("RewardButton");
        game.Click("RewardButton");
        game.ArriveAt("Boot");

        Assert.Equal(coins + reward, game.User.Coin);
        Assert.Equal(1, game.User.PlayCombatCount);
        Assert.Contains(SceneManager.LoadedScenes, s => s.name == "CharacterShow");
        Assert.NotNull(GameObject.Find("PlayButton"));
    }

    [Fact]
    public void A_home_message_after_a_match_shows_once()
    {
        using var game = new GameLoop();
        game.ArriveAt("Boot");
        game.Click("PlayButton");
        game.ArriveAt("Level_001");
        GameManager.Instance!.GotoHomePage();
        // This second visit to Boot matters: a message listener surviving from the first would
        // show the text twice.
        game.ArriveAt("Boot");

        EventCenter.Broadcast(EventDefine.OnShowMessage, "Network check");

        var shown = EngineObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.text == "Network check");
        Assert.Single(shown);
    }

    private static T Find<T>() where T : class
        => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);
}
