/*
 * Renders the game's music and effects to sample arrays and measures them without playing
 * anything. Whole collects a track piece by piece and Samples reads an effect's clip; Clicks and
 * Correlation then judge the arrays. Tracks are checked alone, bar against bar, and at the seams
 * where a play list passes from one to the next. The last test checks the battle bank's events and
 * the cues they name.
 */
using Turfline.Engine;
using Turfline.Game.Audio.Sounds;
using Turfline.Game.Tests.Data;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The sounds the game makes for itself: music long and varied enough,
/// clean at its ends, the same on every run; stingers that climb.</summary>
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

    /// <summary>
    /// The rows carry just names, which the test looks up with Single, so a name used twice in the
    /// two lists would throw.
    /// </summary>
    public static TheoryData<string> Tracks => new(GameMusic.Home.Concat(GameMusic.Battle).Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_renders_the_same_every_time_in_stereo_from_silence_to_silence_and_no_bar_comes_back_unchanged(string name)
    {
        var track = GameMusic.Home.Concat(GameMusic.Battle).Single(t => t.Name == name);
        var renderer = new MusicRenderer(track);
        var da = Whole(renderer);
        Assert.Equal(2, renderer.Channels);
        Assert.Equal(renderer.Frames * 2, da.Length);
        Assert.Equal((float)track.Seconds, (float)renderer.Frames / SoundSystem.SampleRate, 2);
        // The first pass left the renderer at its end, so it must be rewound before the second.
        renderer.Restart();
        var other = new MusicRenderer(GameMusic.Battle.Concat(GameMusic.Home).First(t => t.Name != name));
        Assert.True(da.AsSpan().SequenceEqual(Whole(renderer, between: other)),
            "a restart, or another track in between, renders it differently");
        Assert.Equal(0f, da[0]);
        Assert.Equal(0f, da[^1]);
        // Near full scale, never over it (the clip would clip).
        Assert.InRange(da.Max(MathF.Abs), 0.3f, 0.95f);

        // Every bar against every other: a section played again is played differently.
        int bar = (int)(track.BarSeconds * SoundSystem.SampleRate) * 2;
        // Offsets count floats of both channels, and each pair of bars is compared once. A
        // remainder shorter than a bar is left out.
        for (int i = 0; i + bar <= da.Length; i += bar)
            for (int j = i + bar; j + bar <= da.Length; j += bar)
            {
                // The measure ignores loudness, so a bar that merely comes back louder or softer
                // is caught as well.
                double c = Correlation(da.AsSpan(i, bar), da.AsSpan(j, bar));
                Assert.True(c < 0.95, $"bars {i / bar} and {j / bar} of {name} are the same ({c:F3})");
            }
    }

    [Fact]
    public void Each_track_of_a_play_list_joins_the_next_without_a_click_or_a_hole()
    {
        foreach (var list in new[] { GameMusic.Home, GameMusic.Battle })
        {
            var tracks = list.Select(t => Whole(new MusicRenderer(t))).ToArray();
            for (int k = 0; k < tracks.Length; k++)
            {
                // The last 0.1 s of one and the first 0.1 s of the next, as the play list plays them.
                int span = SoundSystem.SampleRate / 10 * 2;
                // The modulo joins the last track to the first, because the list comes round.
                var join = tracks[k][^span..].Concat(tracks[(k + 1) % tracks.Length][..span]).ToArray();
                string where = $"{list[k].Name} into {list[(k + 1) % list.Length].Name}";
                Assert.Empty(Clicks(join, where));
                // The window covers 2400 floats, or 1200 frames, on each side of the seam; one
                // sample above 0.01 in it is enough.
                Assert.True(join.Skip(span - 2400).Take(4800).Max(MathF.Abs) > 0.01f, $"a hole where {where}");
            }
        }
    }

    [Theory]
    [InlineData("KillStinger")]
    [InlineData("GodLike")]
    [InlineData("Explode")]
    [InlineData("Defeat")]
    [InlineData("Coins")]
    [InlineData("Click")]
    public void Every_effect_starts_and_ends_at_zero_without_a_click_inside(string cue)
    {
        GameCues.Register();
        var mono = Samples(CueLibrary.Get(cue)!);
        Assert.Equal(0f, mono[0]);
        Assert.Equal(0f, mono[^1]);
        // Clicks expects interleaved stereo, so each mono sample is doubled.
        var stereo = mono.SelectMany(s => new[] { s, s }).ToArray();
        Assert.Empty(Clicks(stereo, cue));
    }

    /// <summary>Samples whose second difference stands 8 times over its RMS within ±2.5 ms and above 0.01, in either channel.</summary>
    private static IEnumerable<string> Clicks(float[] stereo, string where)
    {
        const int half = 120;
        for (int c = 0; c < 2; c++)
        {
            int frames = stereo.Length / 2;
            var d = new double[frames];
            // The second difference is small on a smooth wave and large at a jump. A step from 0
            // to 0.1 in silence gives 0.1 and then -0.1; over a window of 241 frames the RMS is
            // about 0.0091, and 0.1 exceeds 8 times that, 0.073. Inside noise the RMS is high, so
            // the same step can pass.
            for (int i = 1; i + 1 < frames; i++) d[i] = stereo[2 * (i + 1) + c] - 2 * stereo[2 * i + c] + stereo[2 * (i - 1) + c];
            for (int i = 0; i < frames; i++)
            {
                // Without this floor, tiny steps in near silence would stand out against an RMS
                // close to zero.
                if (Math.Abs(d[i]) <= 0.01) continue;
                int lo = Math.Max(0, i - half), hi = Math.Min(frames, i + half + 1);
                double rms = Math.Sqrt(d[lo..hi].Sum(x => x * x) / (hi - lo));
                if (Math.Abs(d[i]) > 8 * rms) yield return $"a click at frame {i} of {where}";
            }
        }
    }

    /// <summary>
    /// Gives 1 for the same shape at any loudness and -1 for its inverse. A silent span gives 0
    /// instead of a division by zero, so two silent bars do not count as alike.
    /// </summary>
    private static double Correlation(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < x.Length; i++) (xy, xx, yy) = (xy + x[i] * y[i], xx + x[i] * x[i], yy + y[i] * y[i]);
        return xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
    }

    private static float[] Whole(MusicRenderer renderer, MusicRenderer? between = null)
    {
        var all = new List<float>();
        var piece = new float[renderer.MostPieceFrames * 2];
        // RenderPiece returns frames, not floats, and 0 ends the loop. The buffer is reused, so
        // only the first n * 2 values belong to this piece.
        for (int n, k = 0; (n = renderer.RenderPiece(piece)) > 0; k++)
        {
            all.AddRange(piece.Take(n * 2));
            // Another track taking the renderers' window now and then changes nothing of this one.
            if (k % 50 == 3) between?.RenderPiece(new float[between.MostPieceFrames * 2]);
        }
        return all.ToArray();
    }

    private static float[] Samples(AudioClip clip)
    {
        // The property is not public, so it is found by name: renaming it still compiles but makes
        // this fail at run time.
        var data = typeof(AudioClip)
            .GetProperty("Data", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((short[])data.GetValue(clip)!).Select(s => s / 32767f).ToArray();
    }

    [Fact]
    public void The_kill_stingers_climb_in_pitch_from_the_first_kill_to_the_seventh()
    {
        using var ctx = new DataTestContext();
        var bank = SoundBank.Parse("battle", Resources.Load<TextAsset>("Audio/Banks/battle")!.text);
        var pitches = Enumerable.Range(1, 7).Select(k => bank.events[$"KillSound_{k:00}"].Single().semitones).ToList();
        // Sorting catches a pitch that falls and Distinct one that repeats: 0, 2, 2 would shrink
        // to 0, 2 and differ. Single above also holds each stinger to one action.
        Assert.Equal(pitches.OrderBy(p => p).Distinct(), pitches);
        Assert.All(new[] { "GodLike", "EnemyDieExplode", "BeKilled" }, e => Assert.True(bank.events.ContainsKey(e), e));
        GameCues.Register();
        // The cues must be registered first, as each action in the bank has to name one that the
        // library has.
        Assert.All(bank.events.Values.SelectMany(a => a).Select(a => a.cue!), c => Assert.True(CueLibrary.Has(c), c));
    }
}
