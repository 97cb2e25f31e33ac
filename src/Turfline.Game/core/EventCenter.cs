/*
 * Each event holds one multicast delegate in a table fetched from the current engine. Every
 * AddListener and RemoveListener overload hands its listener and its own static delegate type to
 * Add or Remove, which check that type against the stored delegate before changing the list.
 * Broadcast looks the event up, tests the stored delegate against the signature of its own type
 * arguments, and calls the listeners directly. Signature errors surface as an EventException whose
 * text, when adding or removing, spells out both types through SignatureName.
 */
using System.Text;
using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>
/// The current engine's event bus: synchronous, re-entrant, one listener signature per event. The table is
/// never cleared, so owners remove their listeners when they are destroyed. Main thread only.
/// </summary>
/// <remarks>
/// Broadcast infers its type arguments from the arguments' static types; give them explicitly when
/// those differ from the listeners' (a PlayerController passed where listeners take a Character).
/// </remarks>
public static class EventCenter
{
    /// <summary>
    /// Looked up again on each access, so a listener must be removed while the engine it was added
    /// under is current.
    /// </summary>
    private static Dictionary<EventDefine, Delegate?> EventTable => EngineLoop.Current.Get<Table>().Entries;

    public static void AddListener(EventDefine eventType, CallBack callBack) => Add(eventType, callBack, typeof(CallBack));

    public static void AddListener<T>(EventDefine eventType, CallBack<T> callBack) => Add(eventType, callBack, typeof(CallBack<T>));

    public static void AddListener<T1, T2>(EventDefine eventType, CallBack<T1, T2> callBack)
        => Add(eventType, callBack, typeof(CallBack<T1, T2>));

    public static void AddListener<T1, T2, T3>(EventDefine eventType, CallBack<T1, T2, T3> callBack)
        => Add(eventType, callBack, typeof(CallBack<T1, T2, T3>));

    public static void AddListener<T1, T2, T3, T4>(EventDefine eventType, CallBack<T1, T2, T3, T4> callBack)
        => Add(eventType, callBack, typeof(CallBack<T1, T2, T3, T4>));

    public static void AddListener<T1, T2, T3, T4, T5>(EventDefine eventType, CallBack<T1, T2, T3, T4, T5> callBack)
        => Add(eventType, callBack, typeof(CallBack<T1, T2, T3, T4, T5>));

    /// <summary>
    /// Matching is by delegate equality, the same method on the same target, so a lambda written
    /// out a second time does not remove the first.
    /// </summary>
    public static void RemoveListener(EventDefine eventType, CallBack callBack) => Remove(eventType, callBack, typeof(CallBack));

    public static void RemoveListener<T>(EventDefine eventType, CallBack<T> callBack) => Remove(eventType, callBack, typeof(CallBack<T>));

    public static void RemoveListener<T1, T2>(EventDefine eventType, CallBack<T1, T2> callBack)
        => Remove(eventType, callBack, typeof(CallBack<T1, T2>));

    public static void RemoveListener<T1, T2, T3>(EventDefine eventType, CallBack<T1, T2, T3> callBack)
        => Remove(eventType, callBack, typeof(CallBack<T1, T2, T3>));

    public static void RemoveListener<T1, T2, T3, T4>(EventDefine eventType, CallBack<T1, T2, T3, T4> callBack)
        => Remove(eventType, callBack, typeof(CallBack<T1, T2, T3, T4>));

    public static void RemoveListener<T1, T2, T3, T4, T5>(EventDefine eventType, CallBack<T1, T2, T3, T4, T5> callBack)
        => Remove(eventType, callBack, typeof(CallBack<T1, T2, T3, T4, T5>));

    // Multicast delegates are immutable, so each broadcast calls the list as it stood when it began.

    public static void Broadcast(EventDefine eventType)
    {
        // No entry means nobody is listening, and the broadcast ends quietly; wrong argument types
        // therefore go unnoticed until a listener exists.
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is not CallBack callBack) throw BroadcastMismatch(eventType);
        // Runs the listeners in the order they were added. One that throws ends the round: later
        // listeners are not reached and the exception goes to the broadcaster. A listener removed
        // during the round is still called in it.
        callBack();
    }

    public static void Broadcast<T>(EventDefine eventType, T arg)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        // The match is exact, with no numeric conversion: if listeners of OnCoinAmountChanged take
        // a float, broadcasting the literal 5 infers int and throws, while 5f gets through.
        if (d is not CallBack<T> callBack) throw BroadcastMismatch(eventType);
        callBack(arg);
    }

    public static void Broadcast<T1, T2>(EventDefine eventType, T1 arg1, T2 arg2)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is not CallBack<T1, T2> callBack) throw BroadcastMismatch(eventType);
        callBack(arg1, arg2);
    }

    public static void Broadcast<T1, T2, T3>(EventDefine eventType, T1 arg1, T2 arg2, T3 arg3)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is not CallBack<T1, T2, T3> callBack) throw BroadcastMismatch(eventType);
        callBack(arg1, arg2, arg3);
    }

    public static void Broadcast<T1, T2, T3, T4>(EventDefine eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is not CallBack<T1, T2, T3, T4> callBack) throw BroadcastMismatch(eventType);
        callBack(arg1, arg2, arg3, arg4);
    }

    public static void Broadcast<T1, T2, T3, T4, T5>(EventDefine eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (!EventTable.TryGetValue(eventType, out var d)) return;
        if (d is not CallBack<T1, T2, T3, T4, T5> callBack) throw BroadcastMismatch(eventType);
        callBack(arg1, arg2, arg3, arg4, arg5);
    }

    // The offered signature is the overload's static type, so a null listener is still checked.
    private static void Add(EventDefine eventType, Delegate? callBack, Type offered)
    {
        if (!EventTable.TryGetValue(eventType, out var current))
        {
            EventTable.Add(eventType, null);
        }
        // The first listener fixes the event's signature; an entry without listeners accepts any.
        if (current is not null && current.GetType() != offered)
        {
            throw new EventException(string.Format("尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1}，要添加的委托类型为{2}",
                eventType, SignatureName(current.GetType()), SignatureName(offered)));
        }
        // Combine appends, so a listener added twice is called twice and needs two removals. A
        // null listener leaves the list as it was.
        EventTable[eventType] = Delegate.Combine(current, callBack);
    }

    private static void Remove(EventDefine eventType, Delegate? callBack, Type offered)
    {
        // Throws once the last listener is gone, so removals must pair with additions. While
        // others of the same signature remain, removing an unregistered listener passes silently.
        if (!EventTable.TryGetValue(eventType, out var current))
            throw new EventException(string.Format("移除监听错误：没有事件码{0}", eventType));
        if (current is null)
            throw new EventException(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
        if (current.GetType() != offered)
        {
            throw new EventException(string.Format("移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, SignatureName(current.GetType()), SignatureName(offered)));
        }
        // Delegate.Remove takes out the last equal listener, as registration order demands.
        var remaining = Delegate.Remove(current, callBack);
        // Dropping the emptied entry lets later broadcasts return early and frees the event to
        // take a different signature.
        if (remaining is null) EventTable.Remove(eventType);
        else EventTable[eventType] = remaining;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that callBack is
    /// assigned on the lines after the test.
    /// </summary>
    private static EventException BroadcastMismatch(EventDefine eventType)
        => new(string.Format("广播事件错误：事件{0}对应委托具有不同的类型", eventType));

    /// <summary>"CallBack&lt;string, Character&gt;": the delegate as a caller would write it.</summary>
    internal static string SignatureName(Type type)
    {
        var sb = new StringBuilder();
        AppendTypeName(sb, type);
        return sb.ToString();
    }

    /// <summary>
    /// Calls itself for each type argument, so nested generics are written out in full, as in
    /// CallBack&lt;List&lt;int&gt;&gt;.
    /// </summary>
    private static void AppendTypeName(StringBuilder sb, Type type)
    {
        var keyword = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.String => "string",
            _ => type == typeof(object) ? "object" : null,
        };
        // An enum reports the type code of its underlying type; without the second test
        // EventDefine would print as int.
        if (keyword is not null && !type.IsEnum)
        {
            sb.Append(keyword);
            return;
        }
        if (!type.IsGenericType)
        {
            sb.Append(type.Name);
            return;
        }
        var name = type.Name;
        // The runtime name of a generic type ends in a backtick and its parameter count; for
        // CallBack<T1, T2> the tick is at index 8, leaving CallBack. A type nested in a generic
        // one may have no tick and keeps its whole name.
        int tick = name.IndexOf('`');
        sb.Append(tick < 0 ? name : name[..tick]).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            AppendTypeName(sb, args[i]);
        }
        sb.Append('>');
    }

    private sealed class Table
    {
        // A null value is an entry without listeners (only a null listener leaves one behind).
        public readonly Dictionary<EventDefine, Delegate?> Entries = new();
    }
}
