using System.Buffers;

namespace Turfline.Engine;

/// <summary>
/// Growable buffers of components that live only as long as their objects (a territory lives one life): taken from
/// the shared array pool and given back when the component is torn down, so that the next object of its kind reuses
/// the room the last one grew instead of growing its own again. A buffer handled here is empty or came from here.
/// </summary>
internal static class PooledBuffer
{
    /// <summary>Makes room for <paramref name="needed"/> items, keeping the first <paramref name="keep"/>.</summary>
    public static void Grow<T>(ref T[] buffer, int needed, int keep)
    {
        if (buffer.Length >= needed) return;
        var bigger = ArrayPool<T>.Shared.Rent(Math.Max(needed, buffer.Length * 2));
        buffer.AsSpan(0, keep).CopyTo(bigger);
        Return(ref buffer);
        buffer = bigger;
    }

    /// <summary>Gives the buffer back; its owner is left with an empty one.</summary>
    public static void Return<T>(ref T[] buffer)
    {
        if (buffer.Length > 0) ArrayPool<T>.Shared.Return(buffer);
        buffer = Array.Empty<T>();
    }
}
