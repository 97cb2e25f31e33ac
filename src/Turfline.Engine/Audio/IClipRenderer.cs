namespace Turfline.Engine;

/// <summary>
/// What a streamed clip is made from: its frames, rendered in order a piece at a time on the music
/// thread, a little ahead of where it plays, so that long music never sits in memory whole.
/// </summary>
public interface IClipRenderer
{
    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    int Channels { get; }

    /// <summary>The clip's length in frames.</summary>
    int Frames { get; }

    /// <summary>The most frames one piece holds.</summary>
    int MostPieceFrames { get; }

    /// <summary>Starts again from the first frame.</summary>
    void Restart();

    /// <summary>
    /// Writes the next piece into <paramref name="into"/> (room for <see cref="MostPieceFrames"/>), full
    /// scale ±1, and returns its frames: 0 once every frame is out.
    /// </summary>
    int RenderPiece(Span<float> into);
}
