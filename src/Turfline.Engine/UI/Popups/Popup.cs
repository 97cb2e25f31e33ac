using System.Numerics;
using Turfline.Engine.Tweening;

namespace Turfline.Engine.UI.Popups;

/// <summary>
/// Base of a popup opened by a <see cref="PopupSceneBase"/> from a template. Its own set-up runs in
/// <see cref="Awake"/> (when the copy is made) and its start step in <see cref="Start"/> (before its first
/// frame); derived popups call the base versions first. <see cref="Close"/> plays the closing animation
/// (scale down and fade out, on unscaled time) and then destroys the popup and its dark background.
/// </summary>
public abstract class Popup : MonoBehaviour
{
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.18f;

    private CanvasGroup? _group;

    /// <summary>The scene base that opened this popup; none for a popup placed by hand.</summary>
    public PopupSceneBase? parentScene { get; internal set; }

    /// <summary>The dark background behind this popup, when it was opened with one.</summary>
    public Image? background { get; internal set; }

    public bool isClosing { get; private set; }

    /// <summary>Raised when the closing animation ends, just before the popup is destroyed.</summary>
    public UIEvent onClosed { get; } = new();

    public CanvasGroup canvasGroup => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Awake() => _ = canvasGroup;

    protected override void Start() { }

    /// <summary>Plays the opening animation: scale from 0.85 with an overshoot and fade in.</summary>
    internal void PlayOpen()
    {
        transform.localScale = new Vector3(0.85f);
        canvasGroup.alpha = 0f;
        transform.ScaleTo(1f, OpenSeconds).SetEase(Ease.OutBack).SetUnscaled();
        canvasGroup.FadeTo(1f, OpenSeconds * 0.8f).SetEase(Ease.OutQuad).SetUnscaled();
        background?.FadeTo(PopupSceneBase.BackgroundAlpha, OpenSeconds).SetUnscaled();
    }

    /// <summary>Closes with the animation; input to the popup stops at once. A second call does nothing.</summary>
    public virtual void Close()
    {
        if (isClosing) return;
        isClosing = true;
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
        transform.KillTweens();
        canvasGroup.KillTweens();
        parentScene?.Forget(this);
        transform.ScaleTo(0.85f, CloseSeconds).SetEase(Ease.InBack).SetUnscaled();
        canvasGroup.FadeTo(0f, CloseSeconds).SetEase(Ease.InQuad).SetUnscaled().OnComplete(Finish);
        if (background is not null)
        {
            background.raycastTarget = false;
            background.KillTweens();
            background.FadeTo(0f, CloseSeconds).SetUnscaled();
        }
    }

    /// <summary>What Esc does while this popup is on top: close it, unless a popup knows better.</summary>
    public virtual void OnEscape() => Close();

    /// <summary>Destroys the popup at once, without the animation.</summary>
    public void CloseImmediately()
    {
        isClosing = true;
        parentScene?.Forget(this);
        Finish();
    }

    private void Finish()
    {
        onClosed.Invoke();
        if (background is not null) Destroy(background.gameObject);
        Destroy(gameObject);
    }
}
