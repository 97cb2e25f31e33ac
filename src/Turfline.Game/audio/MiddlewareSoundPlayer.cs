using Turfline.Engine;
using Turfline.Engine.UI.Popups;

namespace Turfline.Game.Audio;

/// <summary>Plays the popup kit's named sounds as middleware events on the component's object.</summary>
public sealed class MiddlewareSoundPlayer : ISoundPlayer
{
    public void Play(string soundName, GameObject source) => WwiseMusicManager.PlaySound(soundName, source);
}
