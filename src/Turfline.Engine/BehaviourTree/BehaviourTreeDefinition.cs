namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// A tree file, parsed and checked once. Many <see cref="BehaviourTreeInstance"/>s are made from one definition,
/// each with its own task objects and its own variables.
/// </summary>
public sealed class BehaviourTreeDefinition
{
    private readonly NodeDefinition _root;
    private readonly (string Name, SharedVariable Default)[] _variables;

    internal BehaviourTreeDefinition(string sourceName, NodeDefinition root, (string Name, SharedVariable Default)[] variables)
    {
        SourceName = sourceName;
        _root = root;
        _variables = variables;
    }

    /// <summary>The name given to <see cref="Parse"/>, used in error messages.</summary>
    public string SourceName { get; }

    /// <summary>
    /// Parses and checks a tree file. Every task type must be registered in <see cref="TaskRegistry"/> beforehand.
    /// Comments and trailing commas are allowed.
    /// </summary>
    /// <param name="json">The file's text.</param>
    /// <param name="sourceName">The file's name, for error messages.</param>
    /// <exception cref="BehaviourTreeLoadException">The file is malformed or names an
    /// unknown type, field or variable; the message gives the node path.</exception>
    public static BehaviourTreeDefinition Parse(string json, string sourceName = "behaviour tree") =>
        DefinitionParser.Parse(json, sourceName);

    /// <summary>Makes a new instance of the tree; the same as <c>new BehaviourTreeInstance(this, owner)</c>.</summary>
    public BehaviourTreeInstance CreateInstance(object? owner = null) => new(this, owner);

    internal TreeTask Instantiate(out Blackboard variables)
    {
        variables = new Blackboard();
        foreach ((string name, SharedVariable value) in _variables) variables.Add(name, value.CloneUnshared());
        return _root.Create(variables);
    }
}
