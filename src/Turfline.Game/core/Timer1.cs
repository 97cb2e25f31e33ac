namespace Turfline.Game.Core;

/// <summary>A step-counted timer with a callback of one stored argument.</summary>
public class Timer<T> : TimerBase
{
    private readonly Callback<T>? callback_;
    private readonly T arg0_;

    public Timer(float time, Callback<T>? callback, T arg0) : base(time)
    {
        callback_ = callback;
        arg0_ = arg0;
    }

    public override void Excute() => callback_?.Invoke(arg0_);
}
