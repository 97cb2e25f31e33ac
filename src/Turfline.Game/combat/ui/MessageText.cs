using System.Globalization;
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// A floating message: shown with a text and a size, it plays its show state, then its hide animation,
/// whose end calls <see cref="Hide"/> to put it away.
/// </summary>
public sealed class MessageText : MonoBehaviour
{
    private Text? _msgText;

    private Text? msgText => _msgText ??= GetComponent<Text>();

    // Room for a share such as "-100.00%", made with the pooled message, so that its first gain makes no garbage.
    private const int AreaTextCapacity = 16;

    protected override void Awake() => msgText?.ReserveCharacters(AreaTextCapacity);

    public void ShowMessage(string message, int fontSize)
    {
        if (msgText is { } text)
        {
            text.fontSize = fontSize;
            text.text = message;
        }
        gameObject.SetActive(true);
    }

    /// <summary>Puts the message away: deactivated, and back into the UI pool it came from, if any.</summary>
    public void Hide()
    {
        gameObject.SetActive(false);
        var pool = transform.parent?.gameObject.GetComponent<UIObjectPool>();
        pool?.ReturnObject(gameObject);
    }

    /// <summary>Places the message at <paramref name="offset"/> in front of its siblings and shows it.</summary>
    internal void ShowAt(Vector3 offset, string message, int fontSize)
    {
        PlaceAt(offset);
        ShowMessage(message, fontSize);
    }

    /// <summary>
    /// Shows a change of the ground's share at <paramref name="offset"/>: "+0.01%" for a gain, "0.00%" or "-1.50%"
    /// otherwise, written into the message's own characters (it comes with every capture).
    /// </summary>
    internal void ShowAreaAt(Vector3 offset, float value, int fontSize)
    {
        PlaceAt(offset);
        if (msgText is not { } text) return;
        text.fontSize = fontSize;
        var inv = CultureInfo.InvariantCulture;
        if (value > 0f) text.SetText(inv, $"+{value:N2}%");
        else text.SetText(inv, $"{value:N2}%");
    }

    private void PlaceAt(Vector3 offset)
    {
        transform.localPosition = offset;
        transform.localScale = Vector3.One;
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
    }
}
