using Turfline.Engine;
using Turfline.Game.Audio.Sounds;
using Turfline.Game.Tests.Data;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The sounds the game makes for itself: loops long enough and seamless, the same on every run, stingers that climb.</summary>
public sealed class GameSoundsTests
{
    [Fact]
    public void Every_music_track_plays_at_least_30_seconds_before_it_repeats_and_two_of_each_kind_exist()
    {
        Assert.Equal(2, GameMusic.Home.Length);
        Assert.True(GameMusic.Battle.Length >= 2);
        Assert.All(GameMusic.Home.Concat(GameMusic.Battle), t => Assert.InRange(t.Seconds, 30, 60));
    }

    [Fact]
    public void A_track_renders_the_same_every_time_and_its_end_runs_on_into_its_start()
    {
        var track = GameMusic.Battle[0];
        var a = GameMusic.Render(track);
        var b = GameMusic.Render(track);
        Assert.Equal(a.length, (float)track.Seconds, 2);
        var (da, db) = (Samples(a), Samples(b));
        Assert.True(da.AsSpan().SequenceEqual(db), "two renders differ");
        Assert.InRange(da.Max(MathF.Abs), 0.84f, 0.86f);

        // Across the seam the wave moves no more than it does from one sample to the next anywhere else.
        float seam = MathF.Abs(da[0] - da[^1]);
        float typical = 0;
        for (int i = 1; i < da.Length; i++) typical = MathF.Max(typical, MathF.Abs(da[i] - da[i - 1]));
        Assert.True(seam <= typical, $"the loop jumps by {seam} at its seam");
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
