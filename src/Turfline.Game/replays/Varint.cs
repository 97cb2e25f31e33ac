namespace Turfline.Game.Replays;

/// <summary>Little-endian base-128 integers, seven bits a byte, and the zigzag map that keeps small negatives short.</summary>
internal static class Varint
{
    public static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    public static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    /// <summary>Writes <paramref name="v"/> at <paramref name="at"/> and returns where the next byte goes.</summary>
    public static int Write(byte[] buffer, int at, uint v)
    {
        while (v >= 0x80)
        {
            buffer[at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[at++] = (byte)v;
        return at;
    }

    /// <exception cref="InvalidDataException">the bytes end inside the number, or it is longer than 32 bits</exception>
    public static uint Read(ReadOnlySpan<byte> bytes, ref int at)
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Length) throw new InvalidDataException("a number is cut short");
            byte b = bytes[at++];
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new InvalidDataException("a number runs past 32 bits");
    }
}
