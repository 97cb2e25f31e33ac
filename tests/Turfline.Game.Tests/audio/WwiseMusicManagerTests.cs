/*
 * Reads the list of calls that SoundEngine records and compares it with what each game event
 * should cause. Make turns recording on and creates the manager, whose bank loads are recorded at
 * once; its home state and volumes follow on the first frame. Most tests therefore take a mark
 * from the call count and look only at what comes after it.
 */
using Turfline.Engine;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Audio;
using Turfline.Game.Composition;
using Turfline.Game.Core;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The middleware side of the game's sound, read back from the calls the sound engine kept.</summary>
public sealed class WwiseMusicManagerTests
{
    private static SoundEngine Sound => SoundEngine.Current;

    /// <summary>
    /// The mark is the number of calls already recorded, so CallsSince(3) skips the three bank
    /// loads.
    /// </summary>
    private static List<string> CallsSince(int mark) => Sound.Calls.Skip(mark).Select(c => c.ToString()).ToList();

    private static WwiseMusicManager Make()
    {
        // Recording must be on before the component is added, because adding it already loads the
        // banks.
        Sound.RecordCalls = true;
        return new GameObject("WwiseMusicManager").AddComponent<WwiseMusicManager>();
    }

    [Fact]
    public void Creation_loads_the_banks_in_order_then_the_first_frame_sets_home_music_and_the_toggles()
    {
        using var ctx = new DataTestContext();
        ctx.User.MusicToggle = false;
        var manager = Make();
        Assert.Equal(new[] { "LoadBank ui", "LoadBank bgm", "LoadBank battle" }, CallsSince(0));
        // The field starts at 50 and takes 0 or 100 only when the toggles are applied.
        Assert.Equal(50f, manager.MusicVolume);

        ctx.Host.Frame();
        // The home state is set even with music off; the toggle acts through the volume, 0 for off
        // and 100 for on.
        Assert.Equal(new[] { "State BGM=HomePage", "RTPC MusicVolume=0", "RTPC SoundVolume=100" }, CallsSince(3));
        Assert.Equal(0f, Sound.GetRTPCValue("MusicVolume"));
        Assert.Equal(100f, Sound.GetRTPCValue("SoundVolume"));

        // Turning music on in the settings raises it at once.
        ctx.User.MusicToggle = true;
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        Assert.Equal(100f, Sound.GetRTPCValue("MusicVolume"));
        Assert.Equal(100f, manager.MusicVolume);
    }

    [Fact]
    public void Scene_loads_ads_and_the_home_scene_post_their_events_on_the_managers_object()
    {
        using var ctx = new DataTestContext();
        var manager = Make();
        ctx.Host.Frame();
        int mark = Sound.Calls.Count;
        using var log = new LogCapture();

        EventCenter.Broadcast(EventDefine.OnStartBootScene);
        EventCenter.Broadcast(EventDefine.OnLoadScene, "Level_001");
        EventCenter.Broadcast(EventDefine.SetMuteAudio, true);
        // Repeated on purpose: each broadcast posts its own PauseAll, and a single ResumeAll
        // follows.
        EventCenter.Broadcast(EventDefine.SetMuteAudio, true);
        EventCenter.Broadcast(EventDefine.SetMuteAudio, false);

        // The boot scene accounts for the first three calls, in that order, and the scene load for
        // StopBGMFade.
        Assert.Equal(new[]
        {
            "Event StopAllImmediately", "State BGM=HomePage", "Event PlayBGM", "Event StopBGMFade",
            "Event PauseAll", "Event PauseAll", "Event ResumeAll",
        }, CallsSince(mark));
        // State calls are left out, as only events are checked for a target.
        Assert.All(Sound.Calls.Skip(mark).Where(c => c.Kind == "Event"), c => Assert.Same(manager.gameObject, c.Target));
        // One log line per broadcast, the repeated mute included; the text says that an ad
        // disables the game music.
        Assert.Equal(new[] { "广告禁用游戏音乐:True", "广告禁用游戏音乐:True", "广告禁用游戏音乐:False" },
            log.Lines.Where(l => l.Message.StartsWith("广告")).Select(l => l.Message));
    }

    [Fact]
    public void A_second_manager_is_destroyed_and_leaves_one_set_of_listeners()
    {
        using var ctx = new DataTestContext();
        var first = Make();
        var second = Make();
        ctx.Host.Frame();
        // Uses the engine object's own conversion to bool, which is false once it is destroyed
        // although the reference is not null.
        Assert.False(second);
        Assert.Same(first, WwiseMusicManager.Instance);
        // Removing the second manager must not take away the bank that the first still uses.
        Assert.True(Sound.IsBankLoaded("battle"));

        int mark = Sound.Calls.Count;
        EventCenter.Broadcast(EventDefine.OnLoadScene, "Boot");
        // A second set of listeners would post StopBGMFade twice.
        Assert.Equal(new[] { "Event StopBGMFade" }, CallsSince(mark));
    }

    [Fact]
    public void The_play_sound_component_posts_its_sound_as_an_event_on_its_object()
    {
        using var ctx = new DataTestContext();
        GameBootstrap.Register();
        Make();
        var button = new GameObject("CoinButton");
        int mark = Sound.Calls.Count;
        button.AddComponent<PlaySound>().Play("CoinsPopButton");
        var call = Assert.Single(Sound.Calls.Skip(mark));
        Assert.Equal("Event CoinsPopButton", call.ToString());
        // The target is the button that carries the component, not the manager's object.
        Assert.Same(button, call.Target);
    }
}
