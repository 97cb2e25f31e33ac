using System.Reflection;
using System.Text.Json;

namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// The names tree files use: task types, variable types and converters for field types the loader does not
/// know. The built-in composites, decorators and variable types are registered from the start; the game
/// registers its own tasks at start-up, before loading any tree.
/// </summary>
public static class TaskRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> TaskTypes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<SharedVariable>> VariableTypes = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Func<JsonElement, object?>> Converters = new();

    static TaskRegistry()
    {
        Register<Sequence>();
        Register<Selector>();
        Register<ParallelComposite>("Parallel");
        Register<ParallelComposite>();
        Register<RandomSelector>();
        Register<Inverter>();
        Register<Repeater>();
        Register<UntilFailure>();
        Register<UntilSuccess>();
        Register<ReturnSuccess>();
        Register<ReturnFailure>();
        RegisterVariableType<SharedFloat>("Float");
        RegisterVariableType<SharedInt>("Int");
        RegisterVariableType<SharedBool>("Bool");
        RegisterVariableType<SharedString>("String");
        RegisterVariableType<SharedVector2>("Vector2");
        RegisterVariableType<SharedVector3>("Vector3");
        RegisterVariableType<SharedObject>("Object");
    }

    /// <summary>Makes task type <typeparamref name="T"/> available to tree
    /// files as <paramref name="name"/> (its class name by default).</summary>
    /// <exception cref="InvalidOperationException">The name is already taken by another type.</exception>
    public static void Register<T>(string? name = null) where T : TreeTask, new() => RegisterTask(name ?? typeof(T).Name, typeof(T));

    /// <summary>Registers, by class name, every public concrete task type of <paramref name="assembly"/>
    /// that has a public parameterless constructor; returns how many.</summary>
    public static int RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        int count = 0;
        foreach (Type type in assembly.GetExportedTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(TreeTask).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            RegisterTask(type.Name, type);
            count++;
        }

        return count;
    }

    /// <summary>Makes a variable type available to the "variables" section as <paramref name="name"/> and as its class name.</summary>
    public static void RegisterVariableType<TVariable>(string name) where TVariable : SharedVariable, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            VariableTypes[name] = static () => new TVariable();
            VariableTypes[typeof(TVariable).Name] = static () => new TVariable();
        }
    }

    /// <summary>
    /// Teaches the loader to read fields (and shared values) of type <typeparamref name="T"/>. The converter runs
    /// once per value when a file is loaded, and its result is shared by every tree made from that file, so it
    /// should return a value type or an immutable object. Throwing rejects the file with the exception's message.
    /// </summary>
    public static void RegisterConverter<T>(Func<JsonElement, T> convert)
    {
        ArgumentNullException.ThrowIfNull(convert);
        lock (Gate) Converters[typeof(T)] = element => convert(element);
    }

    internal static bool TryGetTaskType(string name, out Type type)
    {
        lock (Gate) return TaskTypes.TryGetValue(name, out type!);
    }

    /// <summary>A registered task name that differs from <paramref name="name"/> only in case, for error hints.</summary>
    internal static string? FindSimilarTaskName(string name)
    {
        lock (Gate)
        {
            foreach (string known in TaskTypes.Keys)
            {
                if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return known;
            }
        }

        return null;
    }

    internal static SharedVariable? CreateVariable(string typeName)
    {
        Func<SharedVariable>? create;
        lock (Gate) VariableTypes.TryGetValue(typeName, out create);
        return create?.Invoke();
    }

    internal static Func<JsonElement, object?>? FindConverter(Type type)
    {
        lock (Gate) return Converters.GetValueOrDefault(type);
    }

    private static void RegisterTask(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (TaskTypes.TryGetValue(name, out Type? existing) && existing != type)
            {
                throw new InvalidOperationException($"Task name '{name}' is already registered for {existing.FullName}.");
            }

            TaskTypes[name] = type;
        }
    }
}
