namespace Turfline.Game.Core;

/// <summary>A timer driven by the caller's time step, with a callback of no argument.</summary>
public class NoPauseTimer : NoPauseTimerBase
{
    private readonly Callback? callback_;

    public NoPauseTimer(float time, Callback? callback) : base(time) => callback_ = callback;

    public override void Excute() => callback_?.Invoke();
}
