/*
 * Finds by reflection which callbacks a behaviour type overrides and remembers the answer per
 * type. Racing threads may compute a mask twice, but both get the same value.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Turfline.Engine;

internal static class CallbackMaskCache
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Masks = new();

    public static CallbackMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        if (Overrides(type, "OnTriggerEnter")) mask |= CallbackMask.TriggerEnter;
        if (Overrides(type, "OnApplicationPause")) mask |= CallbackMask.ApplicationPause;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override's base definition belongs to another type. If B inherits Update from A,
        // which overrides it, the declaring type is A, so B counts as overriding too.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
