namespace Turfline.Engine;

/// <summary>What a command asks of the mixer.</summary>
internal enum MixerCommandKind : byte
{
    Play,
    Stop,
    SetGain,
    SetPitch,
    Pause,
    Resume,
    RestartPlayList,
    SetTagGain,
    PauseGroup,
    StopGroup,
    SetBusGain,
    SetBusParent,

    /// <summary>Fades the master output out (Pause true) or back in.</summary>
    SetMute,
}
