using System.Collections.Concurrent;
using System.Reflection;

namespace Turfline.Game.Data.Json;

/// <summary>The fields the two JSON readers and the writer see on a record type, looked up once per type.</summary>
internal static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SavedCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> SavedByNameCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> PublicByNameCache = new();

    /// <summary>
    /// Public fields and those marked <see cref="SavedFieldAttribute"/>, base class first, each class in
    /// declaration order: the member order of the saved JSON depends on it.
    /// </summary>
    public static FieldInfo[] Saved(Type type) => SavedCache.GetOrAdd(type, FindSaved);

    public static Dictionary<string, FieldInfo> SavedByName(Type type)
        => SavedByNameCache.GetOrAdd(type, t => Saved(t).ToDictionary(f => f.Name, StringComparer.Ordinal));

    /// <summary>Public instance fields by exact name, for the table reader.</summary>
    public static Dictionary<string, FieldInfo> PublicByName(Type type)
        => PublicByNameCache.GetOrAdd(type, t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly)
            .ToDictionary(f => f.Name, StringComparer.Ordinal));

    private static FieldInfo[] FindSaved(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        return chain
            .SelectMany(t => t.GetFields(declared).OrderBy(f => f.MetadataToken))
            .Where(f => !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SavedFieldAttribute), false)))
            .ToArray();
    }
}
