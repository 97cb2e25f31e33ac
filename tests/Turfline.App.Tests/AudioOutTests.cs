/*
 * Plays four simulated seconds through the real program, then checks the result twice: once from
 * the JSON summary on standard output and once from the raw bytes of the WAV it wrote. The summary
 * must agree on length and peak; the bytes must agree on size and hold sound both early and late.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>A headless match recorded with --audio-out: exactly the
/// simulated time, battle music from the start, below full scale.</summary>
public sealed class AudioOutTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfline-wav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void A_headless_recording_holds_the_runs_simulated_seconds_of_music()
    {
        string wav = Path.Combine(_folder, "a.wav");
        var r = AppProcess.Run(
            new[] { "--headless", "--seconds", "4", "--seed", "3", "--audio-out", wav, "--data-dir", Path.Combine(_folder, "data") });
        Assert.True(r.Exit == 0, r.ToString());
        var summary = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal(4.0, summary.GetProperty("audioSeconds").GetDouble());
        float peak = summary.GetProperty("audioPeak").GetSingle();
        Assert.InRange(peak, 0.05f, 0.999f);

        var bytes = File.ReadAllBytes(wav);
        const int header = 58;
        // Four seconds at 48000 frames of 8 bytes, two 4-byte float samples each, make 1536000
        // data bytes. The same number must stand in the header's last four bytes, at offset 54.
        Assert.Equal(header + 4 * 48000 * 8, bytes.Length);
        Assert.Equal((uint)(4 * 48000 * 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(54)));
        // The music fades in over its first half second and plays on from there.
        float Loudest(double from, double to)
        {
            float max = 0;
            // The index counts samples, two to a frame: 0.5 s is frame 24000, sample 48000, byte
            // 58 + 192000.
            for (int i = (int)(from * 48000) * 2; i < (int)(to * 48000) * 2; i++)
                max = MathF.Max(max, MathF.Abs(BitConverter.ToSingle(bytes, header + i * 4)));
            return max;
        }
        Assert.True(Loudest(0.5, 1.5) > 0.05f, "no music in the first seconds");
        Assert.True(Loudest(3, 4) > 0.05f, "the music stopped");
    }
}
