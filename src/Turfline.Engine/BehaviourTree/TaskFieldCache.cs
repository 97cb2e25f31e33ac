using System.Collections.Concurrent;
using System.Reflection;

namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Per task type, the fields trees bind and reset and whether it has a start and an end of its own;
/// reflected once per type, not once per tree.
/// </summary>
internal static class TaskFieldCache
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SharedFieldsByType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> StateFieldsByType = new();
    private static readonly ConcurrentDictionary<Type, (bool Starts, bool Ends)> CallbacksByType = new();

    /// <summary>Whether the type overrides <see cref="TreeTask.OnStart"/> and <see cref="TreeTask.OnEnd"/>.</summary>
    public static (bool Starts, bool Ends) Callbacks(Type taskType) => CallbacksByType.GetOrAdd(taskType, static type =>
        (Overrides(type, nameof(TreeTask.OnStart)), Overrides(type, nameof(TreeTask.OnEnd))));

    private static bool Overrides(Type type, string callback)
        => type.GetMethod(callback, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(TreeTask);

    /// <summary>Every writable instance field, the base types' private ones included: all a run can change.</summary>
    public static FieldInfo[] StateFields(Type taskType) => StateFieldsByType.GetOrAdd(taskType, static type =>
    {
        var fields = new List<FieldInfo>();
        for (Type? level = type; level is not null; level = level.BaseType)
        {
            const BindingFlags own = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (FieldInfo field in level.GetFields(own))
            {
                if (!field.IsInitOnly) fields.Add(field);
            }
        }

        return fields.ToArray();
    });

    public static FieldInfo[] SharedFields(Type taskType) => SharedFieldsByType.GetOrAdd(taskType, static type =>
    {
        var fields = new List<FieldInfo>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && typeof(SharedVariable).IsAssignableFrom(field.FieldType)) fields.Add(field);
        }

        return fields.ToArray();
    });
}
