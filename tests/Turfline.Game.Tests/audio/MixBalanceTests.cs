using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Composition;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The shipped banks and sounds weighed against each other, each
/// posted as the game posts it and measured as a listener hears it.</summary>
public sealed class MixBalanceTests
{
    /// <summary>What one post of <paramref name="evt"/> (on an object right at the
    /// camera) sounds like for <paramref name="seconds"/>, in a fresh engine.</summary>
    private static float[] Heard(string evt, double seconds, string? state = null)
    {
        using var ctx = new DataTestContext();
        GameBootstrap.Register();
        var audio = SoundSystem.Current;
        audio.StartManual();
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sound = SoundEngine.Current;
        foreach (var bank in new[] { "ui", "bgm", "battle" }) sound.LoadBank(bank);
        if (state is not null) sound.SetState("BGM", state);
        var on = new GameObject("On");
        on.transform.position = new Vector3(0, 0, 20);
        sound.PostEvent(evt, on);
        var buffer = new float[(int)(seconds * SoundSystem.SampleRate) * 2];
        audio.RenderManual(buffer);
        return buffer;
    }

    [Fact]
    public void The_death_burst_stands_6_LU_over_the_battle_music_and_no_effect_is_louder_than_the_loudest_stinger()
    {
        double music = LoudnessMeter.Integrated(Heard("PlayBGM", 60, "Battle"));
        double burst = LoudnessMeter.MomentaryMax(Heard("EnemyDieExplode", 1));
        double stinger = new[] { "KillSound_01", "KillSound_07", "GodLike" }.Max(e => LoudnessMeter.MomentaryMax(Heard(e, 2.5)));
        double coins = LoudnessMeter.MomentaryMax(Heard("CoinsPopButton", 1));
        double defeat = LoudnessMeter.MomentaryMax(Heard("BeKilled", 2));
        string figures = $"music {music:F1}, burst {burst:F1}, stinger {stinger:F1}, coins {coins:F1}, defeat {defeat:F1} LUFS";
        Assert.True(burst >= music + 6, figures);
        Assert.True(new[] { burst, coins, defeat }.Max() <= stinger + 0.5, figures);
        Assert.InRange(music, -19, -15);
    }
}
