namespace Turfline.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Listeners added or removed while the event
/// runs take effect from its next invocation. A throwing listener is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        var list = _snapshot ??= _listeners.ToArray();
        foreach (var l in list)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
