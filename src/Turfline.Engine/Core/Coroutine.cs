using System.Collections;

namespace Turfline.Engine;

/// <summary>A running routine. Yielding it from another routine waits until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float WaitUntilTime;
    internal bool Unscaled;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal MonoBehaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}
