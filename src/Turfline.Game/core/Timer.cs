namespace Turfline.Game.Core;

/// <summary>A step-counted timer with a callback of no argument.</summary>
public class Timer : TimerBase
{
    private readonly Callback? callback_;

    public Timer(float time, Callback? callback) : base(time) => callback_ = callback;

    public override void Excute() => callback_?.Invoke();
}
