using System.Reflection;
using System.Runtime.CompilerServices;

namespace Turfline.App;

/// <summary>
/// Compiles every method of the game's own assemblies on background threads while a headless match plays,
/// so that what it reaches only later (its first capture, cut, kill, death, respawn, game over) is ready
/// when it comes instead of stalling a step on the compiler: such a run plays a match's first minutes in
/// a few hundred milliseconds, before the start-up profile alone could catch up. Shared generic code is compiled where
/// it is first called, as before; nothing here runs a method or changes what the game does.
/// </summary>
public static class Precompiler
{
    /// <param name="assemblies">the assemblies to compile, most wanted first</param>
    public static void Start(IReadOnlyList<Assembly> assemblies) => Spawn(() =>
    {
        // Reflection over thousands of methods is itself work the main thread should not wait for.
        var methods = new List<RuntimeMethodHandle>(8192);
        foreach (var assembly in assemblies) Gather(assembly, methods);
        int next = -1;
        void Compile()
        {
            for (int i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
            {
                // A method the runtime cannot compile ahead is compiled at its first call, as ever.
                try { RuntimeHelpers.PrepareMethod(methods[i]); }
#pragma warning disable CA1031
                catch (Exception) { }
#pragma warning restore CA1031
            }
        }
        // Leave the main thread its core, and the mixer and the start-up profile theirs.
        int threads = Math.Clamp(Environment.ProcessorCount / 2 - 1, 1, 4);
        for (int t = 1; t < threads; t++) Spawn(Compile);
        Compile();
    });

    private static void Spawn(Action work)
    {
        new Thread(() =>
        {
            try { work(); }
#pragma warning disable CA1031 // a head start is never worth ending the game for
            catch (Exception) { }
#pragma warning restore CA1031
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Precompiler" }.Start();
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static void Gather(Assembly assembly, List<RuntimeMethodHandle> methods)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(Declared)) Add(m, methods);
            foreach (var c in type.GetConstructors(Declared)) Add(c, methods);
        }
    }

    private static void Add(MethodBase m, List<RuntimeMethodHandle> methods)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) return;
        methods.Add(m.MethodHandle);
    }
}
