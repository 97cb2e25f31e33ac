/*
 * Parses a tree file's JSON into node definitions and variable defaults, resolving type names
 * through TaskRegistry and fields through reflection. Parse creates one parser per file, and
 * ParseFile reads the variables before it descends from the root, because ParseField looks
 * bindings up in the shared variable table. ParseNode and ParseChildren call each other down the
 * tree, passing along the path that error messages quote. Faults found in the file's content are
 * thrown as BehaviourTreeLoadException, so the first one ends the load and no partial definition
 * is returned.
 */
using System.Reflection;
using System.Text.Json;

namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Turns a tree file into a <see cref="BehaviourTreeDefinition"/>, checking every type, field and binding so
/// that a bad file fails at load, with the node's path, rather than when an enemy first runs the branch.
/// </summary>
internal sealed class DefinitionParser
{
    private const string TypeKey = "type";
    private const string NameKey = "name";
    private const string ChildrenKey = "children";
    private const string VarKey = "var";

    /// <summary>
    /// MaxDepth is left at JsonDocument's default of 64. A level of nodes uses two of these, the
    /// node object and its "children" array, and a deeper file is reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _source;
    /// <summary>
    /// Filled by ParseVariables and read by ParseField. Names compare ordinally, so "Target" and
    /// "target" are two variables.
    /// </summary>
    private readonly Dictionary<string, SharedVariable> _variables = new(StringComparer.Ordinal);

    private DefinitionParser(string source) => _source = source;

    public static BehaviourTreeDefinition Parse(string json, string sourceName)
    {
        // A null text is a caller's error and surfaces as ArgumentNullException, not as a load
        // failure.
        ArgumentNullException.ThrowIfNull(json);
        var parser = new DefinitionParser(sourceName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new BehaviourTreeLoadException(sourceName, null, $"not valid JSON: {e.Message}", e);
        }

        // JSON elements cannot be read once their document is disposed, so the whole walk has to
        // finish inside this block.
        using (document)
        {
            return parser.ParseFile(document.RootElement);
        }
    }

    private BehaviourTreeDefinition ParseFile(JsonElement file)
    {
        if (file.ValueKind != JsonValueKind.Object)
            throw Fail(null, "the file must hold one object with \"root\" (and optionally \"variables\")");
        JsonElement? root = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in file.EnumerateObject())
        {
            if (!seen.Add(property.Name)) throw Fail(null, $"key \"{property.Name}\" appears twice");
            switch (property.Name)
            {
                case "variables": ParseVariables(property.Value); break;
                // Only remembered here: "root" may stand before "variables" in the file, and
                // parsing it at once would make its bindings look unknown.
                case "root": root = property.Value; break;
                default: throw Fail(null, $"unknown key \"{property.Name}\"; expected \"root\" or \"variables\"");
            }
        }

        if (root is null) throw Fail(null, "missing \"root\"");
        NodeDefinition rootNode = ParseNode(root.Value, parentPath: null, index: 0);
        // These objects serve as templates: BehaviourTreeDefinition.Instantiate clones them for a
        // new blackboard, so instances do not share values.
        var defaults = new (string, SharedVariable)[_variables.Count];
        int i = 0;
        foreach (KeyValuePair<string, SharedVariable> pair in _variables) defaults[i++] = (pair.Key, pair.Value);
        return new BehaviourTreeDefinition(_source, rootNode, defaults);
    }

    private void ParseVariables(JsonElement variables)
    {
        if (variables.ValueKind != JsonValueKind.Object)
            throw Fail("variables", "expected an object of name: {\"type\": …, \"value\": …}");
        foreach (JsonProperty entry in variables.EnumerateObject())
        {
            string path = $"variables.{entry.Name}";
            if (_variables.ContainsKey(entry.Name)) throw Fail(path, "declared twice");
            if (entry.Value.ValueKind != JsonValueKind.Object) throw Fail(path, "expected {\"type\": …, \"value\": …}");

            string? typeName = null;
            JsonElement? value = null;
            foreach (JsonProperty part in entry.Value.EnumerateObject())
            {
                // A "type" that is not a string falls through to the last branch and is reported
                // as an unexpected key.
                if (part.Name == TypeKey && part.Value.ValueKind == JsonValueKind.String) typeName = part.Value.GetString();
                else if (part.Name == "value") value = part.Value;
                else throw Fail(path, $"unexpected key \"{part.Name}\"; expected \"type\" (a string) and \"value\"");
            }

            if (typeName is null) throw Fail(path, "missing \"type\"");
            SharedVariable variable = TaskRegistry.CreateVariable(typeName)
                ?? throw Fail(path, $"unknown variable type '{typeName}'");
            // Without "value" the variable keeps what the registry created it with. An explicit
            // JSON null does count as given and goes through the reader.
            if (value is { } given)
            {
                string? error = JsonValueReader.TryRead(variable.ValueType, given, out object? read);
                if (error is not null) throw Fail(path, error);
                variable.BoxedValue = read;
            }

            _variables.Add(entry.Name, variable);
        }
    }

    /// <summary>
    /// Reads the type first, since it decides which fields and children are legal, then walks the
    /// remaining keys. The index is the node's position among its siblings and matters only below
    /// the root.
    /// </summary>
    private NodeDefinition ParseNode(JsonElement node, string? parentPath, int index)
    {
        // A provisional location for faults found before the type is known, such as "Selector >
        // [1]"; the full path below also takes in the type and name.
        string where = parentPath is null ? "root" : $"{parentPath} > [{index}]";
        if (node.ValueKind != JsonValueKind.Object) throw Fail(where, "a node must be an object with a \"type\"");

        string? typeName = ReadString(node, TypeKey, where) ?? throw Fail(where, "missing \"type\"");
        string? name = ReadString(node, NameKey, where);
        string path = parentPath is null ? NodePath.Root(typeName, name) : NodePath.Child(parentPath, index, typeName, name);

        if (!TaskRegistry.TryGetTaskType(typeName, out Type type))
        {
            string? similar = TaskRegistry.FindSimilarTaskName(typeName);
            throw Fail(path,
                similar is null ? $"unknown task type '{typeName}'" : $"unknown task type '{typeName}'; did you mean '{similar}'?");
        }

        var fields = new List<FieldAssignment>();
        var children = new List<NodeDefinition>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in node.EnumerateObject())
        {
            // Checked before "type" and "name" are skipped, so repeating either of those fails as
            // well.
            if (!seen.Add(property.Name)) throw Fail(path, $"key \"{property.Name}\" appears twice");
            if (property.Name is TypeKey or NameKey) continue;
            if (property.Name == ChildrenKey) ParseChildren(property.Value, type, path, children);
            else fields.Add(ParseField(type, property, path));
        }

        // Checked after the loop so that a decorator with no "children" key is caught too, with a
        // count of 0. Composites may be empty.
        if (typeof(DecoratorTask).IsAssignableFrom(type) && children.Count != 1)
        {
            throw Fail(path, $"a decorator needs exactly one child, found {children.Count}");
        }

        return new NodeDefinition(type, name, fields.ToArray(), children.ToArray());
    }

    private void ParseChildren(JsonElement value, Type type, string path, List<NodeDefinition> children)
    {
        if (!typeof(CompositeTask).IsAssignableFrom(type) && !typeof(DecoratorTask).IsAssignableFrom(type))
        {
            throw Fail(path, $"{type.Name} is not a composite or decorator and cannot have children");
        }

        if (value.ValueKind != JsonValueKind.Array) throw Fail(path, "\"children\" must be an array of nodes");
        int i = 0;
        foreach (JsonElement child in value.EnumerateArray()) children.Add(ParseNode(child, path, i++));
    }

    /// <summary>
    /// Yields one of three assignments: a constant for a plain field, a binding for {"var": "Name"}
    /// on a shared variable field, or a private variable holding a literal.
    /// </summary>
    private FieldAssignment ParseField(Type type, JsonProperty property, string path)
    {
        // The lookup is case-sensitive and includes inherited public fields; readonly ones are
        // turned away below.
        FieldInfo? field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.IsInitOnly)
        {
            string? similar = SimilarFieldName(type, property.Name);
            string hint = similar is null ? "" : $"; did you mean '{similar}'?";
            throw Fail(path, $"{type.Name} has no settable public field '{property.Name}'{hint}");
        }

        JsonElement value = property.Value;
        string? error;
        if (!typeof(SharedVariable).IsAssignableFrom(field.FieldType))
        {
            if (IsBinding(value, out _)) throw Fail(path, $"field '{field.Name}' is not a shared variable and cannot be bound to one");
            error = JsonValueReader.TryRead(field.FieldType, value, out object? constant);
            if (error is not null) throw Fail(path, $"field '{field.Name}': {error}");
            return FieldAssignment.Constant(field, constant);
        }

        if (IsBinding(value, out string? variableName))
        {
            if (!_variables.TryGetValue(variableName, out SharedVariable? variable))
                throw Fail(path, $"field '{field.Name}' refers to unknown variable '{variableName}'");
            // Tests assignability, not equality, so a field declared as a base type accepts
            // variables of derived types.
            if (!field.FieldType.IsInstanceOfType(variable))
            {
                throw Fail(path,
                    $"field '{field.Name}' is a {field.FieldType.Name} but variable '{variableName}' is a {variable.GetType().Name}");
            }

            return FieldAssignment.Binding(field, variableName);
        }

        // A literal needs a variable object to hold it, and one can be created only from a
        // concrete type with a public parameterless constructor.
        if (field.FieldType.IsAbstract || field.FieldType.GetConstructor(Type.EmptyTypes) is null)
        {
            throw Fail(path, $"field '{field.Name}' ({field.FieldType.Name}) can only be bound: {{\"var\": \"Name\"}}");
        }

        var prototype = (SharedVariable)Activator.CreateInstance(field.FieldType)!;
        error = JsonValueReader.TryRead(prototype.ValueType, value, out object? read);
        if (error is not null) throw Fail(path, $"field '{field.Name}': {error}");
        prototype.BoxedValue = read;
        return FieldAssignment.PrivateVariable(field, prototype);
    }

    /// <summary>
    /// True only for an object whose single key is "var" with a non-empty string. {"var": "Target"}
    /// binds; {}, {"var": ""} and {"var": "A", "x": 1} do not and are treated as literals. Use the
    /// name only when the result is true.
    /// </summary>
    private static bool IsBinding(JsonElement value, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? variableName)
    {
        variableName = null;
        if (value.ValueKind != JsonValueKind.Object) return false;
        foreach (JsonProperty property in value.EnumerateObject())
        {
            if (property.Name != VarKey || property.Value.ValueKind != JsonValueKind.String || variableName is not null) return false;
            variableName = property.Value.GetString();
        }

        return !string.IsNullOrEmpty(variableName);
    }

    /// <summary>
    /// Finds a settable field differing only in case, so "speed" suggests "Speed"; other
    /// misspellings give no hint.
    /// </summary>
    private static string? SimilarFieldName(Type type, string name)
    {
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && string.Equals(field.Name, name, StringComparison.OrdinalIgnoreCase)) return field.Name;
        }

        return null;
    }

    /// <summary>
    /// Returns null only when the key is absent, leaving the caller to decide whether that matters:
    /// ParseNode requires a type but not a name. A present null, number or empty string fails.
    /// </summary>
    private string? ReadString(JsonElement node, string key, string where)
    {
        if (!node.TryGetProperty(key, out JsonElement value)) return null;
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(value.GetString()))
            throw Fail(where, $"\"{key}\" must be a non-empty string");
        return value.GetString();
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw Fail(...)", which also works
    /// after ?? and tells the compiler that the flow ends there.
    /// </summary>
    private BehaviourTreeLoadException Fail(string? path, string reason) => new(_source, path, reason);
}
