namespace Turfline.Game.Core;

/// <summary>A one-shot timer counted in seconds by whatever step its owner passes to <see cref="Tick"/>.</summary>
public class NoPauseTimerBase
{
    protected float time_;

    public NoPauseTimerBase(float time) => time_ = time;

    /// <summary>Fired or cancelled.</summary>
    public bool pending_kill { get; set; }

    public void ResetTime(float _time) => time_ = _time;

    public void Tick(float delta_time)
    {
        if (pending_kill) return;
        time_ -= delta_time;
        if (time_ > 0f) return;
        // As with the step-counted timers: a callback that throws has still had its one shot.
        try
        {
            Excute();
        }
        finally
        {
            pending_kill = true;
        }
    }

    public virtual void Excute()
    {
    }
}
