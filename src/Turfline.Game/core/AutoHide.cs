using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>Deactivates its object <see cref="LifeTime"/> seconds of game
/// time after each activation, which frees it for its pool.</summary>
public sealed class AutoHide : MonoBehaviour
{
    /// <summary>Seconds shown, set on the template.</summary>
    public float LifeTime;

    // Made once: a pooled effect is shown on every death.
    private Action? _hide;

    // The delayed call stops when the object is deactivated, so an early hide leaves nothing pending.
    protected override void OnEnable() => Invoke(_hide ??= Hide, LifeTime);

    public void Hide() => gameObject.SetActive(false);
}
