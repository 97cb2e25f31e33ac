using Turfline.Engine;

namespace Turfline.Engine.Tests.Audio;

/// <summary>The mixer judged by what it renders: fades, bus volumes, pauses, play lists, pitch and the limit at full scale.</summary>
public sealed class MixerTests : IDisposable
{
    private const int Rate = SoundSystem.SampleRate;
    private readonly SoundSystem _audio = new();

    public MixerTests() => _audio.StartManual();

    public void Dispose() => _audio.Dispose();

    /// <summary>A mono clip holding one level throughout, so that the output shows the gains alone.</summary>
    private static AudioClip Level(float value, double seconds = 1)
        => AudioClip.Create("level", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1);

    /// <summary>
    /// Small enough that a one-second ramp at 48,000 frames a second stays below 0.48, well under
    /// full scale, where limiting would distort the positions read from it.
    /// </summary>
    private const float RampStep = 1e-5f;

    /// <summary>A mono clip whose samples count up by <see cref="RampStep"/>,
    /// so that the output shows where in the clip a voice is.</summary>
    private static AudioClip Ramp(int frames)
        => AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => i * RampStep).ToArray(), 1);

    private float[] Render(double seconds)
    {
        // Doubled after the cast, so the buffer always holds whole left and right pairs.
        var out_ = new float[(int)(seconds * Rate) * 2];
        _audio.RenderManual(out_);
        return out_;
    }

    /// <summary>
    /// Rounds to a frame before doubling; doubling first could give an odd index, which is the
    /// right channel.
    /// </summary>
    private static float Left(float[] stereo, double at) => stereo[(int)(at * Rate) * 2];

    // A centred mono voice is heard at cos(π/4) in each channel.
    private static readonly float Centre = MathF.Cos(MathF.PI / 4);

    [Fact]
    public void A_fade_out_ramps_down_evenly_to_silence_and_frees_the_voice()
    {
        int voice = _audio.Play(new[] { Level(0.5f, 2) }, new VoiceSettings { Loop = true });
        Render(0.1);
        _audio.Stop(voice, 0.5f);
        var fade = Render(0.6);

        Assert.Equal(0.5f * Centre, Left(fade, 0), 3);
        // Halfway through the 0.5 s fade half of the 0.5 level is left, and at 0.4 s a fifth of
        // it, 0.1.
        Assert.Equal(0.25f * Centre, Left(fade, 0.25), 2);
        Assert.Equal(0.1f * Centre, Left(fade, 0.4), 2);
        Assert.Equal(0f, Left(fade, 0.55));
        // Compares left samples only, with a small allowance for rounding.
        for (int i = 2; i < fade.Length; i += 2) Assert.True(fade[i] <= fade[i - 2] + 1e-6f, $"the fade rose at frame {i / 2}");
        Assert.Equal(0, MixerVoiceCount());
    }

    [Fact]
    public void A_fade_in_rises_from_silence_to_the_voices_gain()
    {
        _audio.Play(new[] { Level(1f) }, new VoiceSettings { Gain = 0.8f, FadeInSeconds = 0.2f });
        var rise = Render(0.3);
        Assert.Equal(0f, Left(rise, 0), 2);
        // Halfway through the 0.2 s fade the gain is half of 0.8.
        Assert.Equal(0.4f * Centre, Left(rise, 0.1), 2);
        Assert.Equal(0.8f * Centre, Left(rise, 0.25), 3);
    }

    [Fact]
    public void A_bus_at_zero_silences_its_voices_and_no_other()
    {
        int music = _audio.Bus("Music");
        int sound = _audio.Bus("Sound");
        _audio.Play(new[] { Level(0.3f, 2) }, new VoiceSettings { Bus = music, Loop = true });
        Assert.Equal(0.3f * Centre, Left(Render(0.1), 0.05), 3);

        _audio.SetBusVolume(music, 0f);
        var silent = Render(0.1);
        // Skips the first 20 ms, Rate / 50 frames of two samples, so the bus need not fall silent
        // at once; after that every sample must be exactly zero.
        Assert.All(silent.Skip(Rate / 50 * 2), s => Assert.Equal(0f, s));

        _audio.Play(new[] { Level(0.2f) }, new VoiceSettings { Bus = sound });
        // The music voice is still looping on its silent bus, so hearing exactly 0.2 shows that it
        // adds nothing.
        Assert.Equal(0.2f * Centre, Left(Render(0.1), 0.05), 3);
    }

    [Fact]
    public void A_child_bus_follows_its_parents_volume()
    {
        int master = _audio.Bus("Menu");
        int child = _audio.Bus("Menu/Click", "Menu");
        _audio.SetBusVolume(master, 0.5f);
        _audio.SetBusVolume(child, 0.5f);
        _audio.Play(new[] { Level(1f) }, new VoiceSettings { Bus = child });
        // The volumes multiply along the chain: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f * Centre, Left(Render(0.1), 0.05), 3);
    }

    [Fact]
    public void A_paused_group_fades_out_holds_its_place_and_fades_back_in_from_there()
    {
        _audio.Play(new[] { Ramp(Rate) }, new VoiceSettings { Group = 2 });
        int other = _audio.Play(new[] { Level(0.1f) }, new VoiceSettings { Group = 1 });
        Render(0.1);

        _audio.PauseGroup(2, true);
        var paused = Render(0.2);
        AssertNoStepAbove(paused, 0.002f);
        Assert.Equal(0.1f * Centre, Left(paused, 0.012), 4);
        Assert.Equal(0.1f * Centre, Left(paused, 0.19), 4);

        _audio.Stop(other);
        Render(0.01);
        _audio.PauseGroup(2, false);
        var after = Render(0.05);
        AssertNoStepAbove(after, 0.002f);
        // Back at full gain, a ramp's value tells where the voice went on from: where it paused, give or
        // take the fade, and not 0.21 s on.
        float expected = (0.1f + 0.03f) * Rate * RampStep * Centre;
        Assert.InRange(Left(after, 0.03), expected - 2e-3f, expected + 6e-3f);
    }

    [Fact]
    public void A_voice_paused_on_its_own_stays_paused_when_its_group_resumes()
    {
        int voice = _audio.Play(new[] { Level(0.5f) }, new VoiceSettings { Group = 1, Loop = true });
        Render(0.05);
        _audio.Pause(voice);
        _audio.PauseGroup(1, true);
        _audio.PauseGroup(1, false);
        Assert.All(Render(0.05).Skip(Rate / 100 * 2), s => Assert.Equal(0f, s));
        _audio.Resume(voice);
        Assert.NotEqual(0f, Render(0.05)[^2]);
    }

    [Fact]
    public void Stopping_at_once_and_muting_ramp_within_ten_milliseconds_without_a_step()
    {
        int voice = _audio.Play(new[] { Level(0.5f) }, new VoiceSettings { Loop = true });
        Render(0.05);
        _audio.Stop(voice);
        var stop = Render(0.05);
        AssertNoStepAbove(stop, 0.01f);
        Assert.All(stop.Skip(Rate / 100 * 2), s => Assert.Equal(0f, s));

        _audio.Play(new[] { Level(0.5f) }, new VoiceSettings { Loop = true, FadeInSeconds = 0.01f });
        Render(0.05);
        _audio.Mute(true);
        var muted = Render(0.05);
        AssertNoStepAbove(muted, 0.01f);
        Assert.All(muted.Skip(Rate / 100 * 2), s => Assert.Equal(0f, s));
        // Sounds started while muted are not heard either, until the mute ends.
        _audio.Play(new[] { Level(0.25f) }, new VoiceSettings());
        Assert.All(Render(0.05), s => Assert.Equal(0f, s));

        _audio.Mute(false);
        var back = Render(0.05);
        AssertNoStepAbove(back, 0.01f);
        Assert.Equal(0.75f * Centre, Left(back, 0.04), 3);
    }

    private static void AssertNoStepAbove(float[] stereo, float most)
    {
        for (int i = 2; i < stereo.Length; i++)
            Assert.True(MathF.Abs(stereo[i] - stereo[i - 2]) <= most, $"a step of {stereo[i] - stereo[i - 2]} at frame {i / 2}");
    }

    [Fact]
    public void A_play_list_plays_its_clips_in_turn_loops_and_restarts_from_the_first()
    {
        var a = AudioClip.Create("a", Enumerable.Repeat(0.1f, Rate / 10).ToArray(), 1);
        var b = AudioClip.Create("b", Enumerable.Repeat(0.2f, Rate / 10).ToArray(), 1);
        int voice = _audio.Play(new[] { a, b }, new VoiceSettings { Loop = true });
        // Each clip lasts 0.1 s, so the three readings fall in a, in b, and in a again after the
        // loop.
        var out_ = Render(0.3);
        Assert.Equal(0.1f * Centre, Left(out_, 0.05), 4);
        Assert.Equal(0.2f * Centre, Left(out_, 0.15), 4);
        Assert.Equal(0.1f * Centre, Left(out_, 0.25), 4);

        Render(0.1);
        _audio.RestartPlayList(voice);
        Assert.Equal(0.1f * Centre, Left(Render(0.05), 0.02), 4);
    }

    [Fact]
    public void Pitch_two_runs_through_the_clip_twice_as_fast_and_a_clip_that_does_not_loop_ends()
    {
        _audio.Play(new[] { Ramp(Rate / 10) }, new VoiceSettings { Pitch = 2f });
        var out_ = Render(0.1);
        Assert.Equal(200 * RampStep * Centre, out_[200 + 2 * MasterLimiter.LatencyFrames], 4);
        Assert.Equal(0f, Left(out_, 0.06));
        Assert.Equal(0, MixerVoiceCount());
    }

    [Fact]
    public void The_limiter_holds_a_sum_past_full_scale_at_its_ceiling_from_the_first_sample_and_lets_go_after()
    {
        var voices = Enumerable.Range(0, 6).Select(_ => _audio.Play(new[] { Level(0.5f, 2) }, new VoiceSettings { Pan = 1f, Loop = true }))
            .ToArray();
        var loud = Render(0.05);
        Assert.All(loud, s => Assert.True(MathF.Abs(s) <= MasterLimiter.Ceiling + 1e-6f, $"{s} is over the ceiling"));
        Assert.True(loud[^1] > MasterLimiter.Ceiling - 1e-3f, "a loud sum is still loud");

        foreach (var v in voices.Skip(1)) _audio.Stop(v);
        // One voice of 0.5 is under the ceiling: the gain comes back to unity well within half a second.
        Assert.Equal(0.5f, Render(0.5)[^1], 2);
    }

    [Fact]
    public void Every_voice_busy_drops_the_newest()
    {
        // Asks for three voices more than the mixer can hold; the count must stop at the limit.
        for (int i = 0; i < Mixer.MaxVoices + 3; i++) _audio.Play(new[] { Level(0.001f) }, new VoiceSettings());
        Render(0.01);
        Assert.Equal(Mixer.MaxVoices, MixerVoiceCount());
    }

    private int MixerVoiceCount() => _audio.ActiveVoices;
}
