namespace Turfline.Engine;

/// <summary>The ears of the plain audio sources; <see cref="pause"/> holds every plain source where it stands.</summary>
public sealed class AudioListener : Behaviour
{
    private static bool _pause;

    /// <summary>Pauses (true) or resumes every plain audio source at once; sources keep their state and resume where they were.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            EngineLoop.Current.Audio.PauseGroup(AudioSource.Group, value);
        }
    }

    internal static void Reset() => _pause = false;
}
