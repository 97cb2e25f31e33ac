/*
 * Turns a finished match into the bytes of a replay file and those bytes back into a Replay,
 * keeping no state between calls. Write packs the body with Compress and puts HeaderJson's header
 * before it. On the way back, the Read that takes a path loads the file and hands it to the Read
 * that takes bytes, which checks mark, version and hash before Chunk cuts out the two parts for
 * ReadHeader and ReadBody. The writing and reading halves mirror each other in field order, widths
 * and JSON names, so a change to one needs the same change in the other.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Turfline.Game.Data;

namespace Turfline.Game.Replays;

/// <summary>
/// The replay file: "TFRP", the format version (16 bits), the header as JSON, then a Brotli stream of the
/// steps, the steering runs and the checkpoints, and last an FNV-1a hash of every byte before it, so that a
/// damaged or cut file is known before anything in it is believed. Numbers are little-endian; lengths are
/// 32 bits and checked against what is left.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Compared for equality, so raising it shuts out files of the former number: Read refuses
    /// them, and ReplayLibrary.List leaves them out, so that pruning neither counts nor deletes
    /// them.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// Dot included: ReplayLibrary cuts this many characters off a path to put its kept mark before
    /// them, so "a.replay" becomes "a.kept.replay".
    /// </summary>
    public const string Extension = ".replay";

    private static ReadOnlySpan<byte> Magic => "TFRP"u8;

    // A 30-minute match is far below this; anything larger is not one of ours.
    private const int MaxBytes = 16 << 20;
    /// <summary>
    /// 4,320,000 steps, a day at 50 steps a second; it bounds the step count before the steering is
    /// decoded to that many samples.
    /// </summary>
    private const int MaxSteps = 24 * 3600 * 50;

    /// <summary>
    /// Checks nothing itself, but ReadBody takes the result back only with at least one checkpoint,
    /// steps strictly rising, and the last one at header.Steps.
    /// </summary>
    public static byte[] Write(ReplayHeader header, byte[] runs, IReadOnlyList<ReplayCheckpoint> checkpoints)
    {
        var headerBytes = HeaderJson(header);
        byte[] body;
        using (var raw = new MemoryStream())
        {
            var w = new BinaryWriter(raw);
            // The step count stands here and in the header; ReadBody refuses the file when the two
            // differ.
            w.Write(header.Steps);
            w.Write(runs.Length);
            w.Write(runs);
            w.Write(checkpoints.Count);
            foreach (var c in checkpoints)
            {
                w.Write(c.Step);
                w.Write(c.Hash);
            }
            // GetBuffer hands out the stream's whole array, spare capacity included, so it is cut
            // to the length written.
            body = Compress(raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }
        using var file = new MemoryStream();
        file.Write(Magic);
        // One scratch buffer for all the numbers; the slice written after each fill sets its width
        // in the file: 2, 4 or all 8 bytes.
        Span<byte> number = stackalloc byte[8];
        BinaryPrimitives.WriteUInt16LittleEndian(number, FormatVersion);
        file.Write(number[..2]);
        BinaryPrimitives.WriteInt32LittleEndian(number, headerBytes.Length);
        file.Write(number[..4]);
        file.Write(headerBytes);
        BinaryPrimitives.WriteInt32LittleEndian(number, body.Length);
        file.Write(number[..4]);
        file.Write(body);
        // The hash is taken before it is appended, so it covers exactly what Read hashes:
        // everything but the last 8 bytes.
        BinaryPrimitives.WriteUInt64LittleEndian(number, Fnv1a.Of(file.GetBuffer().AsSpan(0, (int)file.Length)));
        file.Write(number);
        return file.ToArray();
    }

    // Brotli at its smallest, in a window just large enough for the body: the default window of 4 MiB
    // makes the encoder take some 9 MB at the end of a match, for a body of tens of kilobytes.
    private static byte[] Compress(ReadOnlySpan<byte> raw)
    {
        // A Brotli window of w bits reaches 2^w - 16 bytes back, hence the 16. For 40,000 bytes,
        // Log2(40,016) is 15, so w is 16 and reaches 65,520. An empty body would give 5 and is
        // lifted to 10, the smallest window the encoder takes.
        int window = Math.Clamp(BitOperations.Log2((uint)raw.Length + 16) + 1, 10, 24);
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length)];
        if (!BrotliEncoder.TryCompress(raw, packed, out int written, quality: 11, window))
            throw new InvalidOperationException("the replay's body could not be compressed");
        return packed.AsSpan(0, written).ToArray();
    }

    /// <summary>Reads a whole replay from <paramref name="path"/>.</summary>
    /// <exception cref="ReplayFileException">the file cannot be read, is not a
    /// replay, is damaged or cut short, or is of another format version</exception>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Asked before the file is loaded into memory. This exception is not among those
            // caught below, so its message reaches the player unchanged; a missing file falls
            // through to ReadAllBytes, whose error is caught.
            if (info.Exists && info.Length > MaxBytes) throw new ReplayFileException($"{path} is too large to be a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"cannot read the replay {path}: {e.Message}");
        }
        return Read(bytes, path);
    }

    /// <summary>Reads the header alone, for a list of replays; null when the file is not a whole replay of this format.</summary>
    public static ReplayHeader? TryReadHeader(string path)
    {
        try
        {
            // Goes through the whole file, hash, steering and checkpoints included, so a listed
            // replay has passed the same checks as one about to be played.
            return Read(path).Header;
        }
        catch (ReplayFileException)
        {
            return null;
        }
    }

    /// <exception cref="ReplayFileException">the bytes are not a whole replay of this format</exception>
    public static Replay Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 4 + 2 || !bytes[..4].SequenceEqual(Magic)) throw new ReplayFileException($"{name} is not a Turfline replay");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        // Tested before the hash, so a file of another version is named as such and not as
        // damaged.
        if (version != FormatVersion)
            throw new ReplayFileException($"{name} is a replay of format version {version}; this program plays version {FormatVersion}");
        string damaged = $"{name} is damaged or cut short";
        // 22 bytes is a file with empty header and body: mark and version, two lengths, the hash.
        // Below that the slices that follow would overlap or fail.
        if (bytes.Length < 6 + 4 + 4 + 8) throw new ReplayFileException(damaged);
        ulong expected = BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]);
        if (Fnv1a.Of(bytes[..^8]) != expected) throw new ReplayFileException(damaged);
        // Parsing failures become the one message about damage: GetProperty throws
        // KeyNotFoundException for a missing name, InvalidOperationException comes from a value of
        // the wrong JSON kind, FormatException from a number that does not fit.
        try
        {
            var rest = bytes[6..^8];
            var header = ReadHeader(Chunk(ref rest));
            var body = Chunk(ref rest);
            if (!rest.IsEmpty) throw new InvalidDataException("bytes after the body");
            return ReadBody(header, body.ToArray());
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or EndOfStreamException or IOException
                                      or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new ReplayFileException(damaged);
        }
    }

    /// <summary>
    /// Takes one length-prefixed part off the front of rest and moves rest past it. With 10 bytes
    /// left and a length of 3, it returns bytes 4 to 6 and leaves 3.
    /// </summary>
    private static ReadOnlySpan<byte> Chunk(ref ReadOnlySpan<byte> rest)
    {
        if (rest.Length < 4) throw new InvalidDataException("a length is cut short");
        int length = BinaryPrimitives.ReadInt32LittleEndian(rest);
        // Subtracting from what is left, not adding 4 to the length, keeps a length near
        // int.MaxValue from overflowing past the test.
        if (length < 0 || length > rest.Length - 4) throw new InvalidDataException("a length runs past the file");
        var chunk = rest.Slice(4, length);
        rest = rest[(4 + length)..];
        return chunk;
    }

    private static Replay ReadBody(ReplayHeader header, byte[] body)
    {
        using var brotli = new BrotliStream(new MemoryStream(body), CompressionMode.Decompress);
        // Bounded reads: a hostile length must not make a huge buffer.
        using var limited = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = brotli.Read(chunk, 0, chunk.Length)) > 0)
        {
            limited.Write(chunk, 0, n);
            // Tested after each chunk, so a small file that unpacks to a huge body is stopped at
            // most one chunk over the limit.
            if (limited.Length > MaxBytes) throw new InvalidDataException("the body is too large");
        }
        limited.Position = 0;
        var r = new BinaryReader(limited);
        int steps = r.ReadInt32();
        if (steps < 0 || steps > MaxSteps || steps != header.Steps) throw new InvalidDataException("the length of the match disagrees");
        int runLength = r.ReadInt32();
        // ReadBytes returns fewer bytes at the end of a stream without throwing, so a short run
        // has to be caught here.
        if (runLength < 0 || runLength > limited.Length - limited.Position) throw new InvalidDataException("the steering is cut short");
        var samples = SteeringTrack.Decode(r.ReadBytes(runLength), steps);
        int count = r.ReadInt32();
        // A checkpoint takes 12 bytes, 4 for the step and 8 for the hash: 30 bytes left allow two.
        // This also bounds the list's capacity below.
        if (count < 1 || count > (limited.Length - limited.Position) / 12) throw new InvalidDataException("the checkpoints are cut short");
        var checkpoints = new List<ReplayCheckpoint>(count);
        for (int i = 0; i < count; i++)
        {
            var c = new ReplayCheckpoint(r.ReadInt32(), r.ReadUInt64());
            if (c.Step < 0 || c.Step > steps || (i > 0 && c.Step <= checkpoints[i - 1].Step))
                throw new InvalidDataException("the checkpoints are out of order");
            checkpoints.Add(c);
        }
        // With the rising order above, a match of 0 steps can hold only a single checkpoint, at
        // step 0.
        if (checkpoints[^1].Step != steps) throw new InvalidDataException("the last checkpoint is not at the end");
        return new Replay(header, samples, checkpoints);
    }

    private static byte[] HeaderJson(ReplayHeader h)
    {
        using var ms = new MemoryStream();
        // The writer buffers, so its block must close, flushing it, before the stream is copied
        // out.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("programVersion", h.ProgramVersion);
            w.WriteNumber("seed", h.Seed);
            w.WriteString("scene", h.Scene);
            w.WriteString("nickname", h.Nickname);
            w.WriteStartObject("look");
            w.WriteString("model", h.Look.ModelName);
            w.WriteString("skin", h.Look.SkinName);
            w.WriteString("face", h.Look.FaceName);
            w.WriteEndObject();
            w.WriteNumber("killRecord", h.KillRecord);
            w.WriteNumber("fixedStep", h.FixedStep);
            // As bits: a decimal round trip of a double is exact in .NET, but the bits say so plainly.
            w.WriteNumber("clockStart", BitConverter.DoubleToInt64Bits(h.ClockStart));
            w.WriteBoolean("autopilot", h.Autopilot);
            w.WriteNumber("startedAt", h.StartedAt);
            w.WriteNumber("steps", h.Steps);
            w.WriteNumber("kills", h.Kills);
            w.WriteNumber("bestShare", h.BestShare);
            // A null string is written as JSON null, and ReadHeader gives null back; the skin and
            // face names work the same way.
            w.WriteString("knockedOutBy", h.KnockedOutBy);
            w.WriteString("ending", h.Ending == ReplayEnding.Home ? "home" : "closed");
            w.WriteStartArray("marks");
            foreach (var m in h.Marks)
            {
                // A mark is a pair, such as [750,"kill"]; ReadHeader takes its items by position.
                w.WriteStartArray();
                w.WriteNumberValue(m.Step);
                w.WriteStringValue(m.Kind == ReplayMarkKind.Kill ? "kill" : "death");
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static ReplayHeader ReadHeader(ReadOnlySpan<byte> json)
    {
        using var doc = JsonDocument.Parse(json.ToArray());
        var e = doc.RootElement;
        var look = e.GetProperty("look");
        // Each property must be present, even where null is allowed, so adding one here makes
        // files written without it unreadable.
        var h = new ReplayHeader
        {
            ProgramVersion = e.GetProperty("programVersion").GetString() ?? "",
            Seed = e.GetProperty("seed").GetInt32(),
            Scene = e.GetProperty("scene").GetString() ?? "",
            Nickname = e.GetProperty("nickname").GetString() ?? "",
            Look = new SkinItem
            {
                ModelName = look.GetProperty("model").GetString() ?? "",
                SkinName = look.GetProperty("skin").GetString(),
                FaceName = look.GetProperty("face").GetString(),
            },
            KillRecord = e.GetProperty("killRecord").GetInt32(),
            FixedStep = e.GetProperty("fixedStep").GetSingle(),
            ClockStart = BitConverter.Int64BitsToDouble(e.GetProperty("clockStart").GetInt64()),
            Autopilot = e.GetProperty("autopilot").GetBoolean(),
            StartedAt = e.GetProperty("startedAt").GetInt64(),
            Steps = e.GetProperty("steps").GetInt32(),
            Kills = e.GetProperty("kills").GetInt32(),
            BestShare = e.GetProperty("bestShare").GetSingle(),
            KnockedOutBy = e.GetProperty("knockedOutBy").GetString(),
            Ending = e.GetProperty("ending").GetString() == "home" ? ReplayEnding.Home : ReplayEnding.Closed,
        };
        foreach (var m in e.GetProperty("marks").EnumerateArray())
            h.Marks.Add(new ReplayMark(m[0].GetInt32(), m[1].GetString() == "kill" ? ReplayMarkKind.Kill : ReplayMarkKind.Death));
        // Written as a negated "greater than" so that NaN is refused along with zero and
        // negatives; ReplayViewer divides by this step.
        if (!(h.FixedStep > 0f) || h.Steps < 0 || !double.IsFinite(h.ClockStart) || h.ClockStart < 0)
            throw new InvalidDataException("the header's step is not a step");
        return h;
    }
}
