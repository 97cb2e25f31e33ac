/*
 * Renders the mixer by hand and measures the samples, so toggles and mutes are judged by what
 * comes out. Each test builds a DataTestContext, registers the game, switches the SoundSystem to
 * manual rendering, adds a WwiseMusicManager and runs one frame before it broadcasts anything.
 * From then on broadcasts change the state, and each render moves the audio on by the length of
 * its buffer, so the order and length of the renders matter.
 */
using Turfline.Engine;
using Turfline.Game.Audio;
using Turfline.Game.Composition;
using Turfline.Game.Core;
using Turfline.Game.Tests.Data;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The toggles, the ad mute and the music's comings and goings heard, not
/// only sent: the shipped banks and sounds rendered through the mixer.</summary>
public sealed class MusicToggleRenderTests
{
    private static float Peak(SoundSystem audio, double seconds)
    {
        // Left and right samples alternate, so half a second needs SampleRate * 0.5 frames of two
        // floats each.
        var buffer = new float[(int)(seconds * SoundSystem.SampleRate) * 2];
        audio.RenderManual(buffer);
        return buffer.Max(MathF.Abs);
    }

    [Fact]
    public void With_music_off_the_battle_music_is_silent_while_a_kill_stinger_still_sounds()
    {
        using var ctx = new DataTestContext();
        GameBootstrap.Register();
        ctx.User.MusicToggle = false;
        var audio = ctx.Host.Loop.Get<SoundSystem>();
        audio.StartManual();
        var manager = new GameObject("WwiseMusicManager").AddComponent<WwiseMusicManager>();
        ctx.Host.Frame();
        EventCenter.Broadcast(EventDefine.OnStartCombatScene);
        Assert.Equal(0f, Peak(audio, 1));

        SoundEngine.Current.PostEvent("KillSound_01", manager.gameObject);
        Assert.InRange(Peak(audio, 0.5), 0.2f, 0.99f);

        // Music back on: the music bus opens again within a few milliseconds.
        ctx.User.MusicToggle = true;
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        // The result is dropped: this render only carries the mixer past the opening of the bus,
        // so the next second measures settled music.
        Peak(audio, 0.6);
        Assert.InRange(Peak(audio, 1), 0.1f, 0.99f);

        // Sound off as well: everything the middleware plays is silent.
        ctx.User.MusicToggle = false;
        ctx.User.SoundToggle = false;
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        SoundEngine.Current.PostEvent("GodLike", manager.gameObject);
        // Skips 50 ms while the levels fall, because the second after it has to be exactly zero.
        Peak(audio, 0.05);
        Assert.Equal(0f, Peak(audio, 1));
    }

    [Fact]
    public void An_ad_silences_everything_posted_while_it_shows_and_the_music_plays_on_after_it()
    {
        using var ctx = new DataTestContext();
        GameBootstrap.Register();
        var audio = ctx.Host.Loop.Get<SoundSystem>();
        audio.StartManual();
        var manager = new GameObject("WwiseMusicManager").AddComponent<WwiseMusicManager>();
        ctx.Host.Frame();
        EventCenter.Broadcast(EventDefine.OnStartCombatScene);
        Assert.InRange(Peak(audio, 1), 0.05f, 0.99f);

        EventCenter.Broadcast(EventDefine.SetMuteAudio, true);
        // Ten milliseconds pass first, so both events below are posted with the mute already in
        // force.
        Peak(audio, 0.01);
        SoundEngine.Current.PostEvent("GodLike", manager.gameObject);
        SoundEngine.Current.PostEvent("EnemyDieExplode", manager.gameObject);
        Assert.Equal(0f, Peak(audio, 1));

        EventCenter.Broadcast(EventDefine.SetMuteAudio, false);
        // No scene event is broadcast after the mute ends, so the music measured after these 2.5
        // seconds was started before the ad.
        Peak(audio, 2.5);
        Assert.InRange(Peak(audio, 1), 0.05f, 0.99f);
    }

    [Fact]
    public void Coming_home_again_brings_on_the_other_home_track_while_each_match_starts_its_play_list_afresh()
    {
        using var ctx = new DataTestContext();
        GameBootstrap.Register();
        var audio = ctx.Host.Loop.Get<SoundSystem>();
        audio.StartManual();
        new GameObject("WwiseMusicManager").AddComponent<WwiseMusicManager>();
        ctx.Host.Frame();
        float[] Heard(EventDefine scene)
        {
            EventCenter.Broadcast(scene);
            // SampleRate * 4 floats are two seconds of stereo.
            var buffer = new float[SoundSystem.SampleRate * 4];
            audio.RenderManual(buffer);
            return buffer;
        }
        var home = Heard(EventDefine.OnStartBootScene);
        var match = Heard(EventDefine.OnStartCombatScene);
        var homeAgain = Heard(EventDefine.OnStartBootScene);
        var matchAgain = Heard(EventDefine.OnStartCombatScene);

        Assert.True(Correlation(home, homeAgain) < 0.9, $"home starts the same music again ({Correlation(home, homeAgain):F3})");
        Assert.True(Correlation(match, matchAgain) > 0.99, "a match does not start its play list from the top");
    }

    /// <summary>
    /// Divides the dot product by the root of both energies, so loudness drops out: {1, 2} against
    /// {2, 4} gives 10 / sqrt(5 * 20) = 1. The second array must be at least as long as the first.
    /// If either is silent the result is NaN, which fails both comparisons above.
    /// </summary>
    private static double Correlation(float[] x, float[] y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < x.Length; i++) (xy, xx, yy) = (xy + x[i] * y[i], xx + x[i] * x[i], yy + y[i] * y[i]);
        return xy / Math.Sqrt(xx * yy);
    }
}
