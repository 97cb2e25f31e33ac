namespace Turfline.Engine;

/// <summary>
/// A lock-free ring with one writer (the main thread) and one reader (the audio thread). The writer
/// publishes a slot by moving the tail after filling it; the reader frees it by moving the head after
/// reading it, so neither ever waits for the other. A full ring refuses the command.
/// </summary>
internal sealed class CommandQueue
{
    private readonly MixerCommand[] _slots;
    private readonly int _mask;
    private long _head;
    private long _tail;

    public CommandQueue(int capacityPowerOfTwo)
    {
        if (capacityPowerOfTwo <= 0 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0)
            throw new ArgumentException("capacity must be a power of two", nameof(capacityPowerOfTwo));
        _slots = new MixerCommand[capacityPowerOfTwo];
        _mask = capacityPowerOfTwo - 1;
    }

    /// <summary>Writer side: false when the ring is full.</summary>
    public bool TryEnqueue(in MixerCommand command)
    {
        long tail = _tail;
        if (tail - Volatile.Read(ref _head) >= _slots.Length) return false;
        _slots[tail & _mask] = command;
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }

    /// <summary>Reader side: the next command if it is due by <paramref name="frame"/>.</summary>
    public bool TryDequeueDue(long frame, out MixerCommand command)
    {
        long head = _head;
        if (head == Volatile.Read(ref _tail))
        {
            command = default;
            return false;
        }
        ref var slot = ref _slots[head & _mask];
        if (slot.At > frame)
        {
            command = default;
            return false;
        }
        command = slot;
        slot.Clips = null;
        Volatile.Write(ref _head, head + 1);
        return true;
    }
}
