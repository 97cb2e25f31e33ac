namespace Turfline.Platform.Audio;

/// <summary>What a bank event's action does.</summary>
public enum BankActionKind
{
    /// <summary>Plays a cue on the object posted on.</summary>
    Play,

    /// <summary>Plays the play list of the group's current state, unless it is playing already.</summary>
    PlayMusic,

    /// <summary>Sends the group's music back to the first track of its play list.</summary>
    RestartPlayList,

    /// <summary>Fades the group's music out.</summary>
    StopMusic,

    /// <summary>Stops every sound the engine plays, with the action's fade.</summary>
    StopAll,

    /// <summary>Pauses every sound where it stands and mutes the master, so that nothing posted meanwhile is heard.</summary>
    PauseAll,

    /// <summary>Resumes the paused sounds and lifts the mute.</summary>
    ResumeAll,
}
