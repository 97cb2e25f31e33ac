using Turfline.Engine;
using Turfline.Game.Audio.Sounds;
using Turfline.Game.Tests.Data;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The sounds the game makes for itself: music long and varied enough, clean at its ends, the same on every run; stingers that climb.</summary>
public sealed class GameSoundsTests
{
    [Fact]
    public void A_play_list_shares_its_tempo_and_runs_two_minutes_in_the_match_and_one_at_home_before_it_comes_round()
    {
        Assert.True(GameMusic.Battle.Sum(t => t.Seconds) >= 120, "the battle play list is too short");
        Assert.True(GameMusic.Home.Sum(t => t.Seconds) >= 60, "the home play list is too short");
        Assert.Single(GameMusic.Battle.Select(t => t.Bpm).Distinct());
        Assert.Single(GameMusic.Home.Select(t => t.Bpm).Distinct());
    }

    public static TheoryData<string> Tracks => new(GameMusic.Home.Concat(GameMusic.Battle).Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_renders_the_same_every_time_in_stereo_from_silence_to_silence_and_no_bar_comes_back_unchanged(string name)
    {
        var track = GameMusic.Home.Concat(GameMusic.Battle).Single(t => t.Name == name);
        var a = GameMusic.Render(track);
        Assert.Equal(2, a.channels);
        Assert.Equal(a.length, (float)track.Seconds, 2);
        var da = Samples(a);
        Assert.True(da.AsSpan().SequenceEqual(Samples(GameMusic.Render(track))), "two renders differ");
        Assert.Equal(0f, da[0]);
        Assert.Equal(0f, da[^1]);

        // Every bar against every other: a section played again is played differently.
        int bar = (int)(track.BarSeconds * SoundSystem.SampleRate) * 2;
        for (int i = 0; i + bar <= da.Length; i += bar)
            for (int j = i + bar; j + bar <= da.Length; j += bar)
            {
                double c = Correlation(da.AsSpan(i, bar), da.AsSpan(j, bar));
                Assert.True(c < 0.95, $"bars {i / bar} and {j / bar} of {name} are the same ({c:F3})");
            }
    }

    private static double Correlation(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < x.Length; i++) (xy, xx, yy) = (xy + x[i] * y[i], xx + x[i] * x[i], yy + y[i] * y[i]);
        return xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = typeof(AudioClip).GetProperty("Data", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((short[])data.GetValue(clip)!).Select(s => s / 32767f).ToArray();
    }

    [Fact]
    public void The_kill_stingers_climb_in_pitch_from_the_first_kill_to_the_seventh()
    {
        using var ctx = new DataTestContext();
        var bank = SoundBank.Parse("battle", Resources.Load<TextAsset>("Audio/Banks/battle")!.text);
        var pitches = Enumerable.Range(1, 7).Select(k => bank.events[$"KillSound_{k:00}"].Single().semitones).ToList();
        Assert.Equal(pitches.OrderBy(p => p).Distinct(), pitches);
        Assert.All(new[] { "GodLike", "EnemyDieExplode", "BeKilled" }, e => Assert.True(bank.events.ContainsKey(e), e));
        GameCues.Register();
        Assert.All(bank.events.Values.SelectMany(a => a).Select(a => a.cue!), c => Assert.True(CueLibrary.Has(c), c));
    }
}
