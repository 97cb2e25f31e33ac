using System.Buffers.Binary;
using Turfline.Engine;

namespace Turfline.Engine.Tests.Audio;

/// <summary>The audio thread in step with the loop's clock, as headless runs use it, judged by the WAV file it writes.</summary>
public sealed class RecordingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "turfline-wav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Runs 50 frames of 0.02 s, a clip of 0.5 starting in the sixth, and returns the file's bytes.</summary>
    private byte[] Record(string name)
    {
        string path = Path.Combine(_dir, name);
        using (var host = new HeadlessHost())
        {
            var audio = host.Loop.Get<SoundSystem>();
            audio.StartClocked(path);
            var clip = AudioClip.Create("c", Enumerable.Repeat(0.5f, 4800).ToArray(), 1);
            host.Frames(5);
            audio.Play(new[] { clip }, new VoiceSettings());
            host.Frames(45);
            audio.Dispose();
            Assert.Equal(0.5f * MathF.Cos(MathF.PI / 4), audio.RecordedPeak, 4);
        }
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void The_recording_holds_exactly_the_simulated_time_with_sounds_where_they_were_played()
    {
        var wav = Record("a.wav");
        const int header = 58, frames = 50 * 960;
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal((uint)(frames * 8), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(54)));
        Assert.Equal(header + frames * 8, wav.Length);

        float Sample(int frame) => BitConverter.ToSingle(wav, header + frame * 8);
        // Posted between the fifth frame and the sixth, the clip starts where the fifth frame's sound ended
        // (heard as late as the limiter looks ahead).
        int start = 5 * 960 + MasterLimiter.LatencyFrames;
        Assert.Equal(0f, Sample(start - 1));
        Assert.True(Sample(start + 10) > 0.3f);
        Assert.Equal(0f, Sample(start + 4800 + 10));
    }

    [Fact]
    public void A_recording_that_ends_while_a_sound_plays_fades_it_out_in_its_last_five_milliseconds()
    {
        string path = Path.Combine(_dir, "end.wav");
        using (var host = new HeadlessHost())
        {
            var audio = host.Loop.Get<SoundSystem>();
            audio.StartClocked(path);
            audio.Play(new[] { AudioClip.Create("c", Enumerable.Repeat(0.5f, 4800).ToArray(), 1) }, new VoiceSettings { Loop = true });
            host.Frames(10);
            audio.Dispose();
        }
        var wav = File.ReadAllBytes(path);
        const int header = 58, frames = 10 * 960;
        Assert.Equal(header + frames * 8, wav.Length);
        float Sample(int frame) => BitConverter.ToSingle(wav, header + frame * 8);
        Assert.True(Sample(frames - MasterLimiter.MuteFrames - 1) > 0.3f);
        Assert.True(Sample(frames - MasterLimiter.MuteFrames / 2) is > 0.1f and < 0.25f);
        Assert.Equal(0f, Sample(frames - 1), 3);
    }

    [Fact]
    public void The_same_run_records_the_same_bytes()
    {
        Assert.Equal(Record("a.wav"), Record("b.wav"));
    }
}
