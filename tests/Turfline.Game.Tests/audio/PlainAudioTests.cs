/*
 * Steps host frames and reads clip, play state and volume from the managers that play through an
 * AudioSource. Time is counted in frames: a tenth of a second ends after the fourth frame and by
 * the sixth, so the tests check on both sides of that moment. AudioManager is wired by hand on its
 * own object, while SoundManager is reached through its Instance once its clips are registered.
 */
using Turfline.Engine;
using Turfline.Game.Audio;
using Turfline.Game.Composition;
using Turfline.Game.Core;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Audio;

/// <summary>The plain-source managers: the background music of
/// <see cref="AudioManager"/> and the template's <see cref="SoundManager"/>.</summary>
public sealed class PlainAudioTests
{
    /// <summary>
    /// The samples are all zero because these tests read the state of the source; only the name and
    /// length of the clip matter.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f)
        => AudioClip.Create(name, new float[(int)(seconds * SoundSystem.SampleRate)], 1);

    private static (AudioManager manager, AudioSource source) MakeAudioManager(AudioClip home, AudioClip combat)
    {
        var go = new GameObject("AudioManager");
        go.AddComponent<AudioListener>();
        var source = go.AddComponent<AudioSource>();
        // Nothing may play before the manager asks for it, or the checks on the delayed start
        // would prove nothing.
        source.playOnAwake = false;
        source.loop = true;
        var manager = go.AddComponent<AudioManager>();
        // The fields are filled after AddComponent, so callers run a frame only once this method
        // has returned.
        manager.backgroundAudioSource = source;
        manager.homePageBackgroundMusic = home;
        manager.combatBackgroundMusic = combat;
        return (manager, source);
    }

    [Fact]
    public void The_scenes_music_starts_a_tenth_of_a_second_after_the_scene_and_the_toggles_stop_and_pause_it()
    {
        using var ctx = new DataTestContext();
        var (home, combat) = (Clip("home"), Clip("combat"));
        var (_, source) = MakeAudioManager(home, combat);
        ctx.Host.Frame();

        EventCenter.Broadcast(EventDefine.OnStartCombatScene);
        // Four frames are still inside the delay, so no clip is set yet; two more carry it past
        // the end.
        ctx.Host.Frames(4);
        Assert.Null(source.clip);
        ctx.Host.Frames(2);
        Assert.Same(combat, source.clip);
        Assert.True(source.isPlaying);

        // The two toggles act in different places: sound off pauses the whole listener, while
        // music off stops this one source and leaves the listener running.
        ctx.User.SoundToggle = false;
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        Assert.True(AudioListener.pause);
        ctx.User.SoundToggle = true;
        ctx.User.MusicToggle = false;
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        Assert.False(AudioListener.pause);
        Assert.False(source.isPlaying);

        // With music off a new scene starts nothing.
        EventCenter.Broadcast(EventDefine.OnStartBootScene);
        // Ten frames are well past the delay, so a start that was merely late would show here as
        // the home clip.
        ctx.Host.Frames(10);
        Assert.Same(combat, source.clip);
        Assert.False(source.isPlaying);

        ctx.User.MusicToggle = true;
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_at_its_end()
    {
        using var ctx = new DataTestContext();
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.clip = Clip("blip", 0.1f);
        source.Play();
        ctx.Host.Frames(4);
        Assert.True(source.isPlaying);
        ctx.Host.Frames(2);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Clips are registered under "_Sounds/", but PlayBGM takes the bare name: "Theme" finds
    /// "_Sounds/Theme", and "Missing" finds nothing.
    /// </summary>
    private static SoundManager MakeSoundManager()
    {
        GameBootstrap.Register();
        Resources.Register("_Sounds/Theme", () => Clip("Theme"));
        Resources.Register("_Sounds/Boss", () => Clip("Boss"));
        return SoundManager.Instance;
    }

    [Fact]
    public void PlayBGM_of_the_music_playing_does_nothing_and_another_fades_out_then_starts_at_full_volume()
    {
        using var ctx = new DataTestContext();
        var sound = MakeSoundManager();
        sound.PlayBGM("Theme", 0.5f);
        Assert.Equal("Theme", sound.CurrentBGM?.name);
        Assert.Equal(0.5f, sound.BGMVolume);

        // The new volume of 0.2 is ignored along with the request, and ten frames leave time for
        // any fade to show.
        sound.PlayBGM("Theme", 0.2f);
        ctx.Host.Frames(10);
        Assert.Equal(0.5f, sound.BGMVolume);

        // The old clip stays on while it fades, seen at three frames. By six the new one has
        // replaced it at volume 1, not at the 0.3 passed in.
        sound.PlayBGM("Boss", 0.3f);
        ctx.Host.Frames(3);
        Assert.Equal("Theme", sound.CurrentBGM?.name);
        Assert.InRange(sound.BGMVolume, 0.01f, 0.3f);
        ctx.Host.Frames(3);
        Assert.Equal("Boss", sound.CurrentBGM?.name);
        Assert.Equal(1f, sound.BGMVolume);
    }

    [Fact]
    public void PlayBGM_plays_nothing_with_the_template_music_off_or_for_a_clip_that_is_not_there()
    {
        using var ctx = new DataTestContext();
        var sound = MakeSoundManager();
        Game.Audio.Data.IsBgm = false;
        sound.PlayBGM("Theme", 1f);
        Assert.Null(sound.CurrentBGM);

        // Switched on again so that only the missing clip can explain the silence that follows;
        // "Theme" then shows that a failed lookup leaves the manager usable.
        Game.Audio.Data.IsBgm = true;
        sound.PlayBGM("Missing", 1f);
        Assert.Null(sound.CurrentBGM);
        sound.PlayBGM("Theme", 1f);
        Assert.Equal("Theme", sound.CurrentBGM?.name);
    }
}
