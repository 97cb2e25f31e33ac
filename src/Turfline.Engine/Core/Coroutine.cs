using System.Collections;

namespace Turfline.Engine;

/// <summary>A running routine. Yielding it from another routine waits until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float WaitUntilTime;
    internal bool Unscaled;
    // Set for a delayed call: the one thing it does when its wait is over, in place of a routine.
    internal Action? Delayed;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Coroutine(MonoBehaviour owner, Action delayed)
    {
        Owner = owner;
        Delayed = delayed;
    }

    internal MonoBehaviour Owner { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
