namespace Turfline.Engine.UI;

/// <summary>
/// Fades and switches off a whole branch of UI: its alpha multiplies the colours of everything below it
/// (multiplied with the groups above unless <see cref="ignoreParentGroups"/>); with
/// <see cref="interactable"/> off the controls below ignore input; with <see cref="blocksRaycasts"/> off
/// the pointer passes through everything below to what lies beneath. Takes effect at the next layout pass.
/// </summary>
public sealed class CanvasGroup : MonoBehaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }
}
