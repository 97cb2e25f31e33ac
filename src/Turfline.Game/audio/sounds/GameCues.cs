using Turfline.Engine;
using Turfline.Platform.Audio;
using Turfline.Platform.Audio.Synthesis;

namespace Turfline.Game.Audio.Sounds;

/// <summary>
/// The game's sounds, made by code and registered under the cue names the banks use: the music tracks,
/// the kill stinger (the banks raise its pitch kill by kill), the god-like fanfare, the death burst, the
/// defeat phrase, the coin chime and the button click. Their notes keep to C, D, E, G, A and B, which
/// belong to every key the music plays in (C major, A minor, E minor); the stinger is open fifths, so
/// that raised by the banks' steps of that same scale it still sits with every track.
/// </summary>
public static class GameCues
{
    public static void Register()
    {
        // The loop variable is new on each pass, so every lambda renders its own track, not the
        // last one.
        foreach (var track in GameMusic.Home.Concat(GameMusic.Battle)) CueLibrary.Register(track.Name, () => GameMusic.Render(track));
        CueLibrary.Register("KillStinger", KillStinger);
        CueLibrary.Register("GodLike", GodLike);
        CueLibrary.Register("Explode", Explode);
        CueLibrary.Register("Defeat", Defeat);
        CueLibrary.Register("Coins", Coins);
        CueLibrary.Register("Click", Click);
    }

    private static AudioClip KillStinger()
    {
        var w = new NoteWriter(0.9);
        int[] notes = { 72, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            w.Note(Instrument.Pluck, i * 0.055, 0.3, notes[i], 0.5f);
            w.Note(Instrument.Bell, i * 0.055, 0.1, notes[i] + 12, 0.18f);
        }
        w.Note(Instrument.Lead, 0.17, 0.3, 91, 0.3f);
        return w.ToClip("KillStinger");
    }

    private static AudioClip GodLike()
    {
        var w = new NoteWriter(2.2);
        w.Note(Instrument.Kick, 0, 0.3, 0, 0.8f);
        w.Note(Instrument.Boom, 0, 0.8, 36, 0.4f);
        foreach (var tone in new[] { 60, 64, 67, 72 }) w.Note(Instrument.Pad, 0, 1.2, tone, 0.25f);
        int[] fanfare = { 67, 72, 76, 79, 84 };
        double[] at = { 0, 0.12, 0.24, 0.36, 0.6 };
        for (int i = 0; i < fanfare.Length; i++)
        {
            // Early notes last 0.11 s, just under their 0.12 s spacing; the last runs from 0.6 to
            // 1.4 s, inside the 2.2 s clip.
            w.Note(Instrument.Lead, at[i], i == fanfare.Length - 1 ? 0.8 : 0.11, fanfare[i], 0.4f);
            w.Note(Instrument.Bell, at[i], 0.2, fanfare[i] + 12, 0.15f);
        }
        return w.ToClip("GodLike");
    }

    private static AudioClip Explode()
    {
        // A crack and a sizzle over the rumble: the most frequent sound of a match must cut through the
        // music, and a low boom alone is heard far less than it measures.
        var w = new NoteWriter(0.8, seed: 7);
        w.Note(Instrument.Boom, 0, 0.75, 38, 0.7f);
        w.Note(Instrument.Kick, 0, 0.3, 0, 0.5f);
        w.Note(Instrument.Snare, 0, 0.2, 0, 1f);
        w.Note(Instrument.Snare, 0.03, 0.2, 0, 0.6f);
        w.Note(Instrument.Hat, 0.01, 0.1, 0, 0.8f);
        w.Drive(6f);
        return w.ToClip("Explode", 0.9f);
    }

    private static AudioClip Defeat()
    {
        var w = new NoteWriter(1.9);
        int[] fall = { 69, 67, 64, 62, 57 };
        for (int i = 0; i < fall.Length; i++) w.Note(Instrument.Lead, i * 0.16, i == fall.Length - 1 ? 0.8 : 0.14, fall[i], 0.4f);
        w.Note(Instrument.Bass, 0.64, 0.9, 33, 0.5f);
        foreach (var tone in new[] { 45, 48, 52 }) w.Note(Instrument.Pad, 0.64, 0.9, tone, 0.2f);
        return w.ToClip("Defeat");
    }

    private static AudioClip Coins()
    {
        // Two octaves lower than a real coin's ring, with a pluck under the bell: bright, not piercing.
        var w = new NoteWriter(0.8);
        w.Note(Instrument.Bell, 0, 0.05, 83, 0.35f);
        w.Note(Instrument.Pluck, 0, 0.06, 71, 0.3f);
        w.Note(Instrument.Bell, 0.08, 0.2, 88, 0.35f);
        w.Note(Instrument.Pluck, 0.08, 0.2, 76, 0.3f);
        return w.ToClip("Coins", 0.8f);
    }

    private static AudioClip Click()
    {
        var w = new NoteWriter(0.07, seed: 3);
        // Both notes end by 0.02 s, leaving 0.05 s of the clip for any ringing.
        w.Note(Instrument.Hat, 0, 0.02, 0, 0.6f);
        w.Note(Instrument.Pluck, 0, 0.015, 93, 0.4f);
        return w.ToClip("Click", 0.6f);
    }
}
