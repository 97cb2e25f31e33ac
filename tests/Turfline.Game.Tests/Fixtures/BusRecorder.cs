using Turfline.Game.Core;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// Writes down the bus events a test listens to, in the order they are broadcast: "Name" for an event
/// without a payload, "Name payload" for one with. Disposing removes every listener it added.
/// </summary>
public sealed class BusRecorder : IDisposable
{
    private readonly List<Action> _removals = new();

    public List<string> Events { get; } = new();

    public BusRecorder Listen(EventDefine name)
    {
        CallBack onEvent = () => Events.Add(name.ToString());
        EventCenter.AddListener(name, onEvent);
        _removals.Add(() => EventCenter.RemoveListener(name, onEvent));
        return this;
    }

    public BusRecorder Listen<T>(EventDefine name)
    {
        CallBack<T> onEvent = payload => Events.Add(name + " " + payload);
        EventCenter.AddListener(name, onEvent);
        _removals.Add(() => EventCenter.RemoveListener(name, onEvent));
        return this;
    }

    public void Dispose()
    {
        foreach (var remove in _removals) remove();
        _removals.Clear();
    }
}
