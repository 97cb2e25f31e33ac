namespace Turfline.Game.Core;

/// <summary>A timer driven by the caller's time step, with a callback of four stored arguments.</summary>
public class NoPauseTimer<T1, T2, T3, T4> : NoPauseTimerBase
{
    private readonly Callback<T1, T2, T3, T4>? callback_;
    private readonly T1 arg0_;
    private readonly T2 arg1_;
    private readonly T3 arg2_;
    private readonly T4 arg3_;

    public NoPauseTimer(float time, Callback<T1, T2, T3, T4>? callback, T1 arg0, T2 arg1, T3 arg2, T4 arg3) : base(time)
    {
        callback_ = callback;
        arg0_ = arg0;
        arg1_ = arg1;
        arg2_ = arg2;
        arg3_ = arg3;
    }

    public override void Excute() => callback_?.Invoke(arg0_, arg1_, arg2_, arg3_);
}
