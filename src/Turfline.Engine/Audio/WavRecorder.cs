using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>
/// Writes the mixer's output, sample for sample, to a 32-bit float stereo WAV file; the sizes in the
/// header are filled in when it closes. Also keeps the loudest sample written.
/// </summary>
internal sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 58;
    private readonly FileStream _file;
    private long _dataBytes;

    public WavRecorder(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _file.Write(Header(0));
    }

    public float Peak { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        float peak = Peak;
        foreach (var s in stereo) peak = MathF.Max(peak, MathF.Abs(s));
        Peak = peak;
        _file.Write(MemoryMarshal.AsBytes(stereo));
        _dataBytes += stereo.Length * sizeof(float);
    }

    public void Dispose()
    {
        _file.Position = 0;
        _file.Write(Header(_dataBytes));
        _file.Dispose();
    }

    // RIFF, a float "fmt " chunk with its empty extension, the "fact" chunk float files carry, then "data".
    private static byte[] Header(long dataBytes)
    {
        const int channels = 2, bytesPerSample = 4;
        var h = new byte[HeaderBytes];
        var s = h.AsSpan();
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 3);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], SoundSystem.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], SoundSystem.SampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], bytesPerSample * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(s[36..], 0);
        "fact"u8.CopyTo(s[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(s[46..], data / (channels * bytesPerSample));
        "data"u8.CopyTo(s[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[54..], data);
        return h;
    }
}
