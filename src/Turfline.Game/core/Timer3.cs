/*
 * Keeps a callback and its three arguments from construction until the base class's step count
 * runs out and it calls Excute.
 */
namespace Turfline.Game.Core;

/// <summary>A step-counted timer with a callback of three stored arguments.</summary>
public class Timer<T1, T2, T3> : TimerBase
{
    private readonly Callback<T1, T2, T3>? callback_;
    private readonly T1 arg0_;
    private readonly T2 arg1_;
    private readonly T3 arg2_;

    public Timer(float time, Callback<T1, T2, T3>? callback, T1 arg0, T2 arg1, T3 arg2) : base(time)
    {
        callback_ = callback;
        arg0_ = arg0;
        arg1_ = arg1;
        arg2_ = arg2;
    }

    /// <summary>
    /// With a null callback nothing runs, yet the base still marks the timer fired.
    /// </summary>
    public override void Excute() => callback_?.Invoke(arg0_, arg1_, arg2_);
}
