/*
 * Checks that ReplayFile.Read gives back what ReplayFile.Write stored and refuses spoiled bytes
 * with a fixed message. HandSteering makes the samples, and File packs them into a SteeringTrack,
 * adds checkpoints and the Header, and returns the bytes. The tests then read these bytes as they
 * are or after spoiling them. Nothing is played here, so the checkpoint hashes need not belong to
 * any real match.
 */
using Turfline.Game.Data;
using Turfline.Game.Replays;

namespace Turfline.Game.Tests.Replays;

/// <summary>The replay file: a faithful round trip, a compact one, and one clear refusal for every kind of bad file.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Filled with values that are easily lost on the way: a negative seed, non-ASCII letters, a
    /// null face name, and a clock value with more digits than a float can hold.
    /// </summary>
    private static ReplayHeader Header(int steps) => new()
    {
        ProgramVersion = "1.2.3",
        Seed = -7,
        Nickname = "小鸟 Pip",
        Look = new SkinItem { ModelName = "Bird", SkinName = "A", FaceName = null },
        KillRecord = 12,
        Steps = steps,
        ClockStart = 123.45000000001,
        Kills = 2,
        BestShare = 4.5f,
        KnockedOutBy = "Wren",
        Ending = ReplayEnding.Home,
        Marks = { new ReplayMark(10, ReplayMarkKind.Kill), new ReplayMark(90, ReplayMarkKind.Death) },
    };

    /// <summary>A hand on the stick: it turns a little every step, now and then lets go, now and then swings round.</summary>
    private static int[] HandSteering(int steps, int seed)
    {
        // Seeded, so the same arguments give the same samples and the size limits do not pass or
        // fail by chance.
        var random = new Random(seed);
        var samples = new int[steps];
        double heading = 0;
        bool held = true;
        for (int i = 0; i < steps; i++)
        {
            // At 50 steps a second this lets go or takes hold about once every 4 s on average, and
            // the line below swings by up to half a turn about every 2 s.
            if (random.NextDouble() < 0.005) held = !held;
            if (random.NextDouble() < 0.01) heading += random.NextDouble() * Math.PI;
            heading += (random.NextDouble() - 0.5) * 0.1;
            // A heading of 0 looks along +z, and a growing heading turns towards +x.
            samples[i] = held
                ? SteeringSample.FromLook(new System.Numerics.Vector3((float)Math.Sin(heading), 0, (float)Math.Cos(heading)))
                : SteeringSample.Idle;
        }
        return samples;
    }

    private static byte[] File(int[] samples)
    {
        var track = new SteeringTrack();
        foreach (int s in samples) track.Add(s);
        // One checkpoint after every full 500 steps: 3000 samples give 500, 1000 and so on up to
        // 3000.
        var checkpoints = Enumerable.Range(1, samples.Length / 500)
            .Select(i => new ReplayCheckpoint(i * 500, (ulong)i * 0x9E3779B97F4A7C15UL)).ToList();
        // The last checkpoint must stand at the final step. 700 samples give 500 and 700, and an
        // empty track gives a single one at 0.
        if (checkpoints.Count == 0 || checkpoints[^1].Step != samples.Length) checkpoints.Add(new ReplayCheckpoint(samples.Length, 42));
        return ReplayFile.Write(Header(samples.Length), track.ToBytes(), checkpoints);
    }

    [Theory]
    [InlineData(5 * 60, 32 * 1024)]
    [InlineData(30 * 60, 200 * 1024)]
    public void A_hand_steered_match_round_trips_within_its_size(int seconds, int maxBytes)
    {
        // 300 s are 15,000 samples and may take 32,768 bytes; 1800 s are 90,000 samples within
        // 204,800 bytes. Either way that is little more than two bytes a sample.
        var samples = HandSteering(seconds * 50, seconds);
        var bytes = File(samples);
        Assert.True(bytes.Length <= maxBytes, $"{seconds} s take {bytes.Length} bytes");

        var replay = ReplayFile.Read(bytes, "test");
        Assert.Equal(samples, replay.Samples);
        var h = replay.Header;
        Assert.Equal(
            ("小鸟 Pip", "Bird", "A", (string?)null, 12, 123.45000000001),
            (h.Nickname, h.Look.ModelName, h.Look.SkinName, h.Look.FaceName, h.KillRecord, h.ClockStart));
        Assert.Equal(Header(0).Marks, h.Marks);
        Assert.Equal(samples.Length, replay.Checkpoints[^1].Step);
    }

    /// <summary>
    /// Each row holds a name for the failure text, a function that spoils a good file, and the end
    /// of the expected message. The byte at index 4 holds the format version, and a changed version
    /// must be reported as such and not as damage. Five bytes alone are too few to count as a
    /// replay.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "a flipped byte", b => { b[b.Length / 2] ^= 0x10; return b; }, "is damaged or cut short" },
        { "cut short", b => b[..(b.Length - 20)], "is damaged or cut short" },
        { "cut to its start", b => b[..5], "is not a Turfline replay" },
        { "a later format", b => { b[4] = 2; return b; }, "is a replay of format version 2; this program plays version 1" },
        { "not a replay", _ => "{\"hello\":1}"u8.ToArray(), "is not a Turfline replay" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_clear_line(string what, Func<byte[], byte[]> spoil, string message)
    {
        // The file is built anew for each case, so a row may change the array in place.
        var bytes = spoil(File(HandSteering(3000, 1)));
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes, "bad.replay"));
        Assert.True(e.Message == "bad.replay " + message, $"{what}: {e.Message}");
    }
}
