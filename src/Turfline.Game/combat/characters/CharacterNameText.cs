using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Combat.UI;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The floating name label over a character, in its team colour (lightened where the backing needs it) on a
/// dark backing sized to the name, always facing the camera.
/// </summary>
public class CharacterNameText : MonoBehaviour
{
    private const float BackingPadding = 14f;

    public Text? nameText;
    public Shadow? shadow;

    /// <summary>The dark plate behind the name.</summary>
    public Image? backing;

    public void SetName(string name, CharacterColor color)
    {
        if (nameText is not null)
        {
            nameText.text = name;
            nameText.color = NameColors.Readable(color.roleColor, NameColors.Backing);
            if (backing is not null)
                backing.rectTransform.sizeDelta = new Vector2(nameText.preferredWidth + BackingPadding, backing.rectTransform.sizeDelta.Y);
        }
        if (backing is not null) backing.color = NameColors.Backing;
        if (shadow is not null) shadow.effectColor = new Color(0f, 0f, 0f, 0.65f);
    }

    protected override void Update()
    {
        var camera = Camera.main;
        if (camera is not null) transform.rotation = camera.transform.rotation;
    }
}
