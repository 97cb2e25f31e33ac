using System.Collections.Concurrent;
using System.Reflection;

namespace Turfline.Engine.BehaviourTree;

/// <summary>Per task type, the public fields of shared-variable type; reflected once per type, not once per tree.</summary>
internal static class TaskFieldCache
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SharedFieldsByType = new();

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
