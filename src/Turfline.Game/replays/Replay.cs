namespace Turfline.Game.Replays;

/// <summary>A recorded match as read from its file: the header, every step's steering, and the state hashes to meet.</summary>
public sealed class Replay(ReplayHeader header, int[] samples, IReadOnlyList<ReplayCheckpoint> checkpoints)
{
    public ReplayHeader Header { get; } = header;

    /// <summary>The sample of each step of the match, the first step at index 0.</summary>
    public int[] Samples { get; } = samples;

    /// <summary>Every ten seconds, and at the last step.</summary>
    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; } = checkpoints;
}

/// <summary>A replay file that cannot be played; the message is the one line the player reads.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
