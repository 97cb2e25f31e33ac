using Turfline.Engine;

namespace Turfline.Engine.Tests.Audio;

/// <summary>A clip rendered as it plays: heard frame for frame as its renderer
/// made it, past its ring's length, and from its start again.</summary>
public sealed class StreamedClipTests : IDisposable
{
    private readonly SoundSystem _audio = new();

    public StreamedClipTests() => _audio.StartManual();

    public void Dispose() => _audio.Dispose();

    /// <summary>Mono frames whose value tells where they are: frame f is (f mod 1000 + 1) / 4000, in pieces of 999.</summary>
    private sealed class Counting(int frames) : IClipRenderer
    {
        private int _next;

        public int Restarts { get; private set; }

        public int Channels => 1;

        public int Frames => frames;

        public int MostPieceFrames => 999;

        public void Restart()
        {
            _next = 0;
            Restarts++;
        }

        public int RenderPiece(Span<float> into)
        {
            int n = Math.Min(MostPieceFrames, frames - _next);
            for (int i = 0; i < n; i++) into[i] = Value(_next + i);
            _next += n;
            return n;
        }

        public static float Value(long frame) => (frame % 1000 + 1) / 4000f;
    }

    private static readonly float Centre = MathF.Cos(MathF.PI / 4);

    private float[] Render(int frames)
    {
        var out_ = new float[frames * 2];
        _audio.RenderManual(out_);
        return out_;
    }

    [Fact]
    public void A_streamed_clip_plays_every_frame_in_order_past_its_ring_and_again_from_its_start_when_it_loops()
    {
        int frames = 3 * ClipStream.RingFrames + 123;
        var renderer = new Counting(frames);
        var clip = AudioClip.CreateStreamed("counting", renderer);
        _audio.Play(new[] { clip }, new VoiceSettings { Loop = true });
        int latency = MasterLimiter.LatencyFrames;
        var heard = Render(frames + 5000);
        foreach (long f in new long[] { 0, 998, 999, 1000, ClipStream.RingFrames - 1, ClipStream.RingFrames, 2 * ClipStream.RingFrames + 17,
            frames - 1 })
            Assert.Equal(Counting.Value(f) * Centre, heard[2 * (f + latency)], 4);
        // Round again: the frames after the end are the clip's first ones.
        Assert.Equal(Counting.Value(0) * Centre, heard[2 * (frames + latency)], 4);
        Assert.Equal(Counting.Value(2345) * Centre, heard[2 * (frames + 2345 + latency)], 4);
        Assert.True(renderer.Restarts >= 1);
    }

    [Fact]
    public void Restarting_the_play_list_midway_plays_the_stream_from_its_first_frame()
    {
        var clip = AudioClip.CreateStreamed("counting", new Counting(2 * ClipStream.RingFrames));
        int voice = _audio.Play(new[] { clip }, new VoiceSettings { Loop = true });
        Render(ClipStream.RingFrames + 500);
        _audio.RestartPlayList(voice);
        var heard = Render(4800);
        int latency = MasterLimiter.LatencyFrames;
        Assert.Equal(Counting.Value(1000) * Centre, heard[2 * (1000 + latency)], 4);
    }

    [Fact]
    public void A_second_voice_starting_the_same_stream_takes_it_over_and_the_first_falls_silent()
    {
        var clip = AudioClip.CreateStreamed("counting", new Counting(2 * ClipStream.RingFrames));
        _audio.Play(new[] { clip }, new VoiceSettings { Loop = true });
        Render(ClipStream.RingFrames + 500);
        _audio.Play(new[] { clip }, new VoiceSettings { Loop = true });
        var heard = Render(4800);
        int latency = MasterLimiter.LatencyFrames;
        Assert.Equal(Counting.Value(1234) * Centre, heard[2 * (1234 + latency)], 4);
    }
}
