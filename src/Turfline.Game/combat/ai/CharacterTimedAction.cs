using Turfline.Engine;

namespace Turfline.Game.Combat.AI;

/// <summary>Base of the actions that run for a while drawn anew on each start, by default random(min, max) seconds.</summary>
public abstract class CharacterTimedAction : CharacterActionBase
{
    public float minRandomTime;
    public float maxRandomTime;

    /// <summary>Game time at which the current run is over.</summary>
    protected float exitTime;

    protected CharacterTimedAction(float minTime, float maxTime)
    {
        minRandomTime = minTime;
        maxRandomTime = maxTime;
    }

    public override void OnStart()
    {
        base.OnStart();
        exitTime = Time.time + Duration();
    }

    /// <summary>How long the run that starts now lasts.</summary>
    protected virtual float Duration() => GameRandom.Range(minRandomTime, maxRandomTime);
}
