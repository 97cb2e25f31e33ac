namespace Turfline.Engine.UI.Popups;

/// <summary>
/// The UI's sound hook: <see cref="Play"/> hands a named sound to <see cref="player"/> (set by the audio
/// layer; nothing plays without one) and raises <see cref="played"/> either way, which tests read.
/// </summary>
public sealed class PlaySound : MonoBehaviour
{
    private static Hooks H => EngineLoop.Current.Get<Hooks>();

    /// <summary>The audio layer's player for every play-sound component of the current engine.</summary>
    public static ISoundPlayer? player
    {
        get => H.Player;
        set => H.Player = value;
    }

    /// <summary>Raised for every sound asked for under the current engine, with the sound's name and the asking object.</summary>
    public static event Action<string, GameObject>? played
    {
        add => H.Played += value;
        remove => H.Played -= value;
    }

    /// <summary>Played by <see cref="PlayDefault"/> (a button's click sound).</summary>
    public string defaultSound { get; set; } = "";

    public void Play(string soundName)
    {
        if (string.IsNullOrEmpty(soundName)) return;
        var hooks = H;
        hooks.Raise(soundName, gameObject);
        try { hooks.Player?.Play(soundName, gameObject); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    public void PlayDefault() => Play(defaultSound);

    private sealed class Hooks
    {
        public ISoundPlayer? Player;

        public event Action<string, GameObject>? Played;

        public void Raise(string sound, GameObject asker) => Played?.Invoke(sound, asker);
    }
}
