/*
 * Listeners live in a list, but invoking walks a cached array copy that every change to the list
 * discards.
 */
namespace Turfline.Engine.UI;

/// <summary>A <see cref="UIEvent"/> whose listeners take one value (a slider's value, a toggle's state, a text).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes out only the first equal entry, so a listener added twice still runs once.
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        // A listener changing the list mid-run clears only the field; this loop keeps its own
        // array.
        var list = _snapshot ??= _listeners.ToArray();
        foreach (var l in list)
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
