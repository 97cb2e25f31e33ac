using System.Runtime.CompilerServices;
using Turfline.Engine;
using Turfline.Engine.Tweening;
using Turfline.Engine.UI;

namespace Turfline.Game.Combat.UI;

/// <summary>One line of the bulletin board: it fades in, stays 5 seconds, fades out and frees itself.</summary>
public sealed class BulletinBoardPanelItem : MonoBehaviour
{
    public const float ShowSeconds = 5f;

    public Text? infoText;

    /// <summary>The dark plate behind the line's text, sized to it and fading with it.</summary>
    public Image? backing;

    private const float BackingPadding = 12f;

    // Made once: a line shows every few seconds, and each new delegate would be garbage.
    private Action? _hide;
    private Action? _deactivate;

    /// <summary>Shows <paramref name="message"/>, formatted into the line's own characters (no string is made).</summary>
    public void Show(IFormatProvider? provider,
        [InterpolatedStringHandlerArgument(nameof(provider))] ref DefaultInterpolatedStringHandler message)
    {
        // A line that is overwritten while showing or fading out must not be hidden by its old message's
        // timer or fade, or the new message would vanish early.
        CancelInvoke();
        if (infoText is not null)
        {
            Tweens.Kill(infoText);
            infoText.SetText(message.Text);
            infoText.FadeTo(1f, 0.5f);
            if (backing is not null)
            {
                Tweens.Kill(backing);
                backing.rectTransform.sizeDelta = new System.Numerics.Vector2(infoText.preferredWidth + BackingPadding,
                    backing.rectTransform.sizeDelta.Y);
                backing.FadeTo(NameColors.Backing.a, 0.5f);
            }
        }
        message.Clear();
        gameObject.SetActive(true);
        Invoke(_hide ??= Hide, ShowSeconds);
    }

    public void Hide()
    {
        if (infoText is null)
        {
            gameObject.SetActive(false);
            return;
        }
        Tweens.Kill(infoText);
        if (backing is not null)
        {
            Tweens.Kill(backing);
            backing.FadeTo(0f, 1f);
        }
        infoText.FadeTo(0f, 1f).OnComplete(_deactivate ??= () => gameObject.SetActive(false));
    }
}
