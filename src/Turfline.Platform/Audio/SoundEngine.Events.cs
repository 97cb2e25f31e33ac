using System.Numerics;
using Turfline.Engine;

namespace Turfline.Platform.Audio;

public sealed partial class SoundEngine
{
    // Sounds on objects: full volume within the camera's usual distance from its target, then softer,
    // gone at the far side of the arena.
    private const float FullVolumeDistance = 60f;
    private const float SilentDistance = 420f;
    private const float PanWidth = 80f;

    /// <summary>
    /// Posts the event on <paramref name="gameObject"/> (the sounds come from there) and returns the
    /// playing id, or 0 when no loaded bank has the event (logged once per name).
    /// </summary>
    public uint PostEvent(string eventName, GameObject? gameObject)
    {
        if (RecordCalls) _calls.Add(new SoundCall("Event", eventName, "", gameObject));
        var actions = FindEvent(eventName);
        if (actions is null)
        {
            if (_unknownEvents.Add(eventName)) Log.Error($"Sound event '{eventName}' is in no loaded bank");
            return 0;
        }
        uint id = ++_nextPlayingId;
        foreach (var a in actions) Run(a, gameObject);
        return id;
    }

    private readonly HashSet<string> _unknownEvents = new();

    private BankAction[]? FindEvent(string name)
    {
        foreach (var (bank, _) in _banks.Values)
            if (bank.events.TryGetValue(name, out var actions)) return actions;
        return null;
    }

    private void Run(BankAction a, GameObject? on)
    {
        switch (a.action)
        {
            case BankActionKind.Play:
                PlayCue(a, on);
                break;
            case BankActionKind.PlayMusic:
                PlayMusic(a);
                break;
            case BankActionKind.RestartPlayList:
                if (_music.TryGetValue(a.group!, out var playing) && playing.Voice != 0) _audio.RestartPlayList(playing.Voice);
                break;
            case BankActionKind.StopMusic:
                StopMusic(a.group!, a.fade);
                break;
            case BankActionKind.StopAll:
                _audio.StopGroup(VoiceGroup, a.fade);
                _music.Clear();
                break;
            // Paused voices go on from where they stood; the master mute also silences what is posted
            // (or plays through plain sources) in between.
            case BankActionKind.PauseAll:
                _audio.PauseGroup(VoiceGroup, true);
                _audio.Mute(true);
                break;
            case BankActionKind.ResumeAll:
                _audio.PauseGroup(VoiceGroup, false);
                _audio.Mute(false);
                break;
        }
    }

    private void PlayCue(BankAction a, GameObject? on)
    {
        // Nothing hears a stopped sound system, so there is no need to make the sound.
        if (!_audio.IsRunning) return;
        if (!CueLibrary.Has(a.cue!))
        {
            if (_unknownEvents.Add("cue:" + a.cue)) Log.Error($"Sound cue '{a.cue}' has no recipe");
            return;
        }
        // A live game never waits for a sound still being made (the banks start them all as they load);
        // a clocked output does, so that it sounds the same on every run.
        AudioClip? clip;
        if (_audio.IsClocked) clip = CueLibrary.Get(a.cue!);
        else if (!CueLibrary.TryGetReady(a.cue!, out clip)) return;
        if (clip is null) return;
        float gain = a.gain, pan = 0f;
        if (a.attenuate && on is not null) (gain, pan) = Placed(gain, on.transform.position);
        if (gain <= 0f) return;
        int tag = 0;
        if (on is not null)
        {
            var slot = Slot(on);
            tag = slot.Tag;
            if (slot.Rtpc.Count > 0) gain *= ObjectGain(slot);
        }
        _audio.Play(new[] { clip }, new VoiceSettings
        {
            Bus = _audio.Bus(a.bus),
            Group = VoiceGroup,
            Tag = tag,
            Gain = gain,
            Pitch = MathF.Pow(2f, a.semitones / 12f),
            Pan = pan,
            Loop = a.loop,
        });
    }

    // Distance from the camera sets the loudness; the side of the screen the object is on sets the pan.
    private static (float gain, float pan) Placed(float gain, Vector3 position)
    {
        var camera = Camera.main;
        if (camera is null) return (gain, 0f);
        var t = camera.transform;
        var offset = position - t.position;
        float d = offset.Length();
        float far = Math.Clamp((d - FullVolumeDistance) / (SilentDistance - FullVolumeDistance), 0f, 1f);
        float loud = d <= FullVolumeDistance ? 1f : FullVolumeDistance / d * (1f - far * far);
        float side = Vector3.Dot(offset, t.right);
        return (gain * loud, Math.Clamp(side / PanWidth, -0.8f, 0.8f));
    }
}
