using System.Buffers.Binary;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>
/// What the UI needs from an OpenType file without a font library: the code points its character map
/// covers (formats 4 and 12) and its vertical metrics (units per em, ascender, descender).
/// </summary>
public sealed class OpenTypeInfo
{
    private OpenTypeInfo(int[] codePoints, int unitsPerEm, int ascender, int descender)
    {
        CodePoints = codePoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    /// <summary>Covered code points, ascending, without the control range.</summary>
    public int[] CodePoints { get; }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative below the baseline.</summary>
    public int Descender { get; }

    /// <summary>
    /// Line height over the em: Raylib sizes a font so that ascender to descender is the requested
    /// pixel size, so a font loaded at em × this ratio shows its em at the em size.
    /// </summary>
    public float LineToEm => (float)(Ascender - Descender) / UnitsPerEm;

    /// <summary>Reads an .otf or .ttf; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static OpenTypeInfo Read(ReadOnlySpan<byte> font)
    {
        try
        {
            var head = Table(font, "head");
            var hhea = Table(font, "hhea");
            var cmap = Table(font, "cmap");
            int upem = U16(head, 18);
            int asc = I16(hhea, 4), desc = I16(hhea, 6);
            return new OpenTypeInfo(ReadCmap(cmap), upem, asc, desc);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("truncated font file", e);
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        uint version = U32(font, 0);
        if (version == 0x74746366) throw new InvalidDataException("a font collection; subset one face to .otf first");
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
                return font.Slice((int)U32(font, rec + 8), (int)U32(font, rec + 12));
        }
        throw new InvalidDataException($"no '{tag}' table");
    }

    private static int[] ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + i * 8), encoding = U16(cmap, 6 + i * 8);
            int offset = (int)U32(cmap, 8 + i * 8);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(cmap, offset);
            // The full-range table (format 12) beats the basic-plane one (format 4).
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        var set = new SortedSet<int>();
        var t = cmap[best..];
        if (bestFormat == 12)
        {
            uint groups = U32(t, 12);
            for (int g = 0; g < groups; g++)
            {
                uint start = U32(t, 16 + g * 12), end = U32(t, 20 + g * 12);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) Add(set, (int)c);
            }
        }
        else
        {
            int segs = U16(t, 6) / 2;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(t, 14 + s * 2), start = U16(t, 16 + segs * 2 + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++) Add(set, c);
            }
        }
        return set.ToArray();
    }

    private static void Add(SortedSet<int> set, int c)
    {
        if (c >= 0x20 && (c < 0x7F || c >= 0xA0)) set.Add(c);
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    private static int I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
