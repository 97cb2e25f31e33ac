namespace Turfline.Game.Replays;

/// <summary>64-bit FNV-1a: the same in every process, unlike the runtime's hashes, which are seeded anew in each.</summary>
internal static class Fnv1a
{
    public const ulong Start = 14695981039346656037UL;

    public static ulong Mix(ulong h, byte b) => (h ^ b) * 1099511628211UL;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong h = Start;
        foreach (byte b in bytes) h = Mix(h, b);
        return h;
    }
}
