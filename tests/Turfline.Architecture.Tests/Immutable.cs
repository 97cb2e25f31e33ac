using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Text;

namespace Turfline.Architecture.Tests;

/// <summary>Whether a value of a type, once made, can never change: what a read-only static field of it may hold.</summary>
internal static class Immutable
{
    private static readonly Type[] Known =
    [
        typeof(string), typeof(Type), typeof(CompositeFormat), typeof(System.Buffers.SearchValues<>),
        typeof(FrozenDictionary<,>), typeof(FrozenSet<>), typeof(ImmutableArray<>),
    ];

    public static bool Is(Type type) => Is(type, new HashSet<Type>());

    private static bool Is(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)) return true;
        // An encoding made by its constructor is read-only (only clones take new fallbacks).
        if (typeof(Encoding).IsAssignableFrom(type)) return true;
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (Known.Contains(definition)) return !type.IsGenericType || type.GetGenericArguments().All(a => Is(a, seen));
        if (type.IsArray || type.IsInterface || type.IsAbstract && !type.IsSealed) return false;
        if (!seen.Add(type)) return true;
        // A struct held read-only cannot be written through; a class must be read-only all the way down.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!type.IsValueType && !f.IsInitOnly) return false;
                if (!Is(f.FieldType, seen)) return false;
            }
        }
        return true;
    }
}
