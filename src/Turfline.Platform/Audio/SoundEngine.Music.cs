using Turfline.Engine;

namespace Turfline.Platform.Audio;

public sealed partial class SoundEngine
{
    private const float MusicCrossfadeSeconds = 1f;

    // How often each state's music has been started: each start begins one track further on, so that
    // coming back to a scene brings on another part of its music rather than the same first minute.
    private readonly Dictionary<string, int> _musicStarts = new();

    /// <summary>Starts music whose tracks were still being made when it was asked for, once they are ready.</summary>
    public void OnFrame(float deltaTime, float unscaledDeltaTime)
    {
        foreach (var play in _music.Values)
        {
            if (!play.Pending || !AllReady(play.Cues, out var clips)) continue;
            play.Pending = false;
            play.Voice = StartMusic(clips!, play);
        }
    }

    private void PlayMusic(BankAction a)
    {
        string group = a.group!;
        if (_music.TryGetValue(group, out var playing) && playing.State == GetState(group)) return;
        SwitchMusic(group, a, a.fade);
    }

    /// <summary>Fades out the group's music, if any, and starts the play list of its current state.</summary>
    private void SwitchMusic(string group, BankAction a, float fadeIn)
    {
        string? state = GetState(group);
        var cues = state is null ? null : FindPlayList(group, state);
        if (cues is null) return;
        StopMusic(group, MusicCrossfadeSeconds);
        int starts = _musicStarts.GetValueOrDefault(state!);
        _musicStarts[state!] = starts + 1;
        var play = new MusicPlay(state!, a, cues, fadeIn) { FirstClip = starts % cues.Length };
        _music[group] = play;
        if (!_audio.IsRunning) return;
        // A clocked output must sound the same on every run, so it waits for the tracks; a live one
        // starts them a few frames late rather than stall the game.
        if (_audio.IsClocked) play.Voice = StartMusic(cues.Select(c => CueLibrary.Get(c)).OfType<AudioClip>().ToArray(), play);
        else if (AllReady(cues, out var clips)) play.Voice = StartMusic(clips!, play);
        else
        {
            play.Pending = true;
            CueLibrary.Prepare(cues);
        }
    }

    private void StopMusic(string group, float fade)
    {
        if (_music.Remove(group, out var play) && play.Voice != 0) _audio.Stop(play.Voice, fade);
    }

    private int StartMusic(AudioClip[] clips, MusicPlay play)
    {
        if (clips.Length == 0) return 0;
        return _audio.Play(clips, new VoiceSettings
        {
            Bus = _audio.Bus(play.Action.bus),
            Group = VoiceGroup,
            Gain = play.Action.gain,
            Loop = true,
            FirstClip = play.FirstClip,
            FadeInSeconds = play.FadeIn,
        });
    }

    private static bool AllReady(string[] cues, out AudioClip[]? clips)
    {
        var ready = new AudioClip[cues.Length];
        for (int i = 0; i < cues.Length; i++)
        {
            if (!CueLibrary.TryGetReady(cues[i], out var clip)) { clips = null; return false; }
            ready[i] = clip!;
        }
        clips = ready;
        return true;
    }

    private string[]? FindPlayList(string group, string state)
    {
        foreach (var (bank, _) in _banks.Values)
            if (bank.music.TryGetValue(group, out var states) && states.TryGetValue(state, out var cues)) return cues;
        return null;
    }
}
