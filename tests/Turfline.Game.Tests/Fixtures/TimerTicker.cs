using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>Advances the match timers every physics step, as the match does, for scenes without a match.</summary>
public sealed class TimerTicker : MonoBehaviour
{
    protected override void FixedUpdate() => TimerManager.Instance?.Tick();
}
