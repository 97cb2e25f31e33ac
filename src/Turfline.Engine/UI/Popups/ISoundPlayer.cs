namespace Turfline.Engine.UI.Popups;

/// <summary>What the audio layer implements to play the UI's named sounds.</summary>
public interface ISoundPlayer
{
    /// <summary>Plays <paramref name="soundName"/> for <paramref name="source"/> (the object of the play-sound component).</summary>
    void Play(string soundName, GameObject source);
}
