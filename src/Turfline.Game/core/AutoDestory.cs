using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>Destroys its object <see cref="WaitSecond"/> seconds of game time after its first frame.</summary>
public sealed class AutoDestory : MonoBehaviour
{
    public delegate void OnDestory();

    /// <summary>Seconds to live, set on the template.</summary>
    public float WaitSecond;

    /// <summary>Raised when the delay is up.</summary>
    public event OnDestory? on_destory;

    protected override void Start()
    {
        Destroy(gameObject, WaitSecond);
        if (on_destory is null) return;
        var timers = TimerManager.Instance;
        // Outside a match there is no timer clock; a delayed call of the same game time stands in.
        if (timers is not null) timers.SetTimer(WaitSecond, RaiseDestory);
        else Invoke(RaiseDestory, WaitSecond);
    }

    private void RaiseDestory() => on_destory?.Invoke();
}
