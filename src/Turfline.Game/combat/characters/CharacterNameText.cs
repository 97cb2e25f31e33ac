using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game;

/// <summary>The floating name label over a character, in its team colour, always facing the camera.</summary>
public class CharacterNameText : MonoBehaviour
{
    public Text? nameText;
    public Shadow? shadow;

    public void SetName(string name, CharacterColor color)
    {
        if (nameText is not null)
        {
            nameText.text = name;
            nameText.color = color.roleColor;
        }
        if (shadow is not null) shadow.effectColor = new Color(0f, 0f, 0f, 0.65f);
    }

    protected override void Update()
    {
        var camera = Camera.main;
        if (camera is not null) transform.rotation = camera.transform.rotation;
    }
}
