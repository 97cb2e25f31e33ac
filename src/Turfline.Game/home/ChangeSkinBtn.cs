/*
 * Runs one endless tween sequence, built in Start, that drives the object's rotation and then the
 * image's alpha, using the image and base colour that Awake captures beforehand.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Tweening;
using Turfline.Engine.UI;

namespace Turfline.Game.Home;

/// <summary>The star on the shop button: it spins a full turn and fades, then back, forever.</summary>
public sealed class ChangeSkinBtn : MonoBehaviour
{
    public Image? starImg;
    public float rote;
    public float colors = 1f;
    public Color startColor;

    protected override void Awake()
    {
        starImg = GetComponent<Image>();
        startColor = starImg?.color ?? Color.white;
    }

    protected override void Start()
    {
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => rote, v => rote = v, -360f, 1f).SetEase(Ease.OutQuad)
            .OnUpdate(() => transform.localEulerAngles = new Vector3(0f, 0f, rote)));
        sequence.Append(Tweens.To(() => colors, v => colors = v, 0f, 1.2f).SetEase(Ease.OutQuad)
            .OnUpdate(() => { if (starImg is not null) starImg.color = startColor.WithAlpha(colors); }));
        // One pass takes 2.2 seconds (1 for the turn, 1.2 for the fade), and Yoyo plays the next
        // pass backwards. Setting this object as the target lets OnDestroy stop the loop, which
        // has no end of its own.
        sequence.SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
