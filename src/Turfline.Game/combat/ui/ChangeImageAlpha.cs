using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game.Combat.UI;

/// <summary>Fades the image of its object to a given alpha; called by events wired in the scene.</summary>
public sealed class ChangeImageAlpha : MonoBehaviour
{
    public const float FadeSeconds = 0.6f;

    private Image? img;

    protected override void Awake() => img = GetComponent<Image>();

    public void ChangeAlpha(float alpha)
    {
        if (img is not null) img.FadeTo(alpha, FadeSeconds);
    }
}
