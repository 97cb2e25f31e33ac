namespace Turfline.Engine;

/// <summary>
/// Where the audio thread sends what it mixes in real time: a device that takes frames while it has room
/// and plays them on a thread of its own. Only the audio thread calls it.
/// </summary>
public interface ISoundDevice
{
    /// <summary>Frames the device takes now without waiting.</summary>
    int FreeFrames { get; }

    /// <summary>Frames written but not yet played, at the most; a sound written now is heard this late.</summary>
    int CapacityFrames { get; }

    /// <summary>Takes interleaved stereo frames, no more than <see cref="FreeFrames"/>.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
