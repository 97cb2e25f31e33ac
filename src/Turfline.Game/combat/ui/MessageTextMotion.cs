using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Engine.Tweening;
using Turfline.Engine.UI;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// The motion of a floating message's animation states, posed from its animator each frame: the show
/// state pops it in, the hide state lifts and fades it away.
/// </summary>
public sealed class MessageTextMotion : MonoBehaviour
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    /// <summary>How far the hide animation lifts the message, in canvas units.</summary>
    public float rise = 36f;

    private Animator? animator;
    private CanvasGroup? group;
    private Vector3 restPosition;
    private bool resting;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        resting = false;
        // Nothing shows before the first pose, so a reused message never flashes its old look.
        if (group is not null) group.alpha = 0f;
    }

    protected override void LateUpdate()
    {
        if (animator is null || group is null) return;
        var state = animator.GetCurrentAnimatorStateInfo();
        float t = Mathf.Clamp01(state.normalizedTime);
        if (state.IsName(ShowState))
        {
            if (!resting)
            {
                restPosition = transform.localPosition;
                resting = true;
            }
            group.alpha = Mathf.Clamp01(t * 2f);
            transform.localScale = new Vector3(0.6f + 0.4f * EaseFunctions.Evaluate(Ease.OutBack, t));
        }
        else if (state.IsName(HideState))
        {
            group.alpha = 1f - EaseFunctions.Evaluate(Ease.InQuad, t);
            transform.localPosition = restPosition + new Vector3(0f, rise * EaseFunctions.Evaluate(Ease.OutQuad, t), 0f);
        }
    }
}
