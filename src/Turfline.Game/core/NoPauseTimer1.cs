namespace Turfline.Game.Core;

/// <summary>A timer driven by the caller's time step, with a callback of one stored argument.</summary>
public class NoPauseTimer<T> : NoPauseTimerBase
{
    private readonly Callback<T>? callback_;
    private readonly T arg0_;

    public NoPauseTimer(float time, Callback<T>? callback, T arg0) : base(time)
    {
        callback_ = callback;
        arg0_ = arg0;
    }

    public override void Excute() => callback_?.Invoke(arg0_);
}
