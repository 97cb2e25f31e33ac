namespace Turfline.Engine.BehaviourTree;

/// <summary>A tree file that cannot be loaded; the message names the file and the node at fault.</summary>
public sealed class BehaviourTreeLoadException : Exception
{
    /// <summary>Creates the exception for a fault in <paramref name="sourceName"/> at <paramref name="nodePath"/>.</summary>
    public BehaviourTreeLoadException(string sourceName, string? nodePath, string reason, Exception? inner = null)
        : base(nodePath is null ? $"{sourceName}: {reason}" : $"{sourceName}: {nodePath}: {reason}", inner)
    {
        SourceName = sourceName;
        NodePath = nodePath;
        Reason = reason;
    }

    /// <summary>The file's name as given to the loader.</summary>
    public string SourceName { get; }

    /// <summary>Where in the file: a node path such as <c>Selector &gt; [1]
    /// Sequence</c>, or <c>variables.Name</c>; null for the file as a whole.</summary>
    public string? NodePath { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }
}
