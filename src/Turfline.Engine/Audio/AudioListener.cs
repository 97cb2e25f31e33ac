namespace Turfline.Engine;

/// <summary>The ears of the plain audio sources; <see cref="pause"/> holds every plain source where it stands.</summary>
public sealed class AudioListener : Behaviour
{
    private sealed class State
    {
        public bool Pause;
    }

    /// <summary>
    /// Pauses (true) or resumes every plain audio source of the current engine at once; sources keep their
    /// state and resume where they were.
    /// </summary>
    public static bool pause
    {
        get => EngineLoop.Current.Get<State>().Pause;
        set
        {
            var state = EngineLoop.Current.Get<State>();
            if (state.Pause == value) return;
            state.Pause = value;
            SoundSystem.Current.PauseGroup(AudioSource.Group, value);
        }
    }
}
