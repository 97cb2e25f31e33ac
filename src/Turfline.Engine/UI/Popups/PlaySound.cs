namespace Turfline.Engine.UI.Popups;

/// <summary>
/// The UI's sound hook: <see cref="Play"/> hands a named sound to <see cref="player"/> (set by the audio
/// layer; nothing plays without one) and raises <see cref="played"/> either way, which tests read.
/// </summary>
public sealed class PlaySound : MonoBehaviour
{
    /// <summary>The audio layer's player for every play-sound component.</summary>
    public static ISoundPlayer? player { get; set; }

    /// <summary>Raised for every sound asked for, with the sound's name and the asking object.</summary>
    public static event Action<string, GameObject>? played;

    /// <summary>Played by <see cref="PlayDefault"/> (a button's click sound).</summary>
    public string defaultSound { get; set; } = "";

    public void Play(string soundName)
    {
        if (string.IsNullOrEmpty(soundName)) return;
        played?.Invoke(soundName, gameObject);
        try { player?.Play(soundName, gameObject); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    public void PlayDefault() => Play(defaultSound);
}
