namespace Turfline.Engine.BehaviourTree;

/// <summary>Readable node paths for error messages, such as <c>Selector &gt; [1] Sequence &gt; [0] Wander</c>.</summary>
internal static class NodePath
{
    public static string Root(string typeName, string? name) => Segment(typeName, name);

    public static string Child(string parentPath, int index, string typeName, string? name) =>
        $"{parentPath} > [{index}] {Segment(typeName, name)}";

    private static string Segment(string typeName, string? name) => name is null ? typeName : $"{typeName} \"{name}\"";
}
