using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Turfline.Architecture.Tests;

/// <summary>
/// State belongs to the engine: a shipped static field is a constant (a const, or read-only and of a type
/// nothing can change), or it is on the list below with the reason it may be shared by every engine of
/// the process. New state goes into an object the engine owns (<c>EngineLoop.Current.Get&lt;T&gt;()</c>).
/// </summary>
public sealed class StaticStateTests
{
    [Fact]
    public void No_static_field_holds_state_beside_the_engine()
    {
        var found = Shipped.All.SelectMany(StateFields).Select(Name).ToHashSet();
        var unlisted = found.Where(f => !StaticAllowList.Reasons.ContainsKey(f)).Order().ToList();
        Assert.True(unlisted.Count == 0,
            "static fields that hold state outside the engine (put it in an object the engine owns, or list it with a reason):\n  "
            + string.Join("\n  ", unlisted));
        var stale = StaticAllowList.Reasons.Keys.Where(k => !found.Contains(k)).Order().ToList();
        Assert.True(
            stale.Count == 0,
            "listed static fields that are gone or constant now (take them off the list):\n  " + string.Join("\n  ", stale));
    }

    private static string Name(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    private static IEnumerable<FieldInfo> StateFields(Assembly assembly)
        => assembly.GetTypes()
            .Where(t => !Generated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !(f.IsInitOnly && Immutable.Is(f.FieldType)));

    // Lambda caches and the tables of source generators are the compiler's, not ours.
    private static bool Generated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.IsDefined(typeof(GeneratedCodeAttribute))) return true;
        }
        return false;
    }
}
