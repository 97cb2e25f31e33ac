using Turfline.Engine;
using Turfline.Platform.Audio.Synthesis;

namespace Turfline.Game.Audio.Sounds;

/// <summary>
/// The game's music, composed by code: two calm home loops and a battle play list of two driving tracks,
/// each a seamless loop well over 30 seconds. The melodies come from chord tones picked by each
/// track's own seed, so every build plays the same tunes.
/// </summary>
public static class GameMusic
{
    private static readonly int[] I = { 0, 4, 7 }, ii = { 2, 5, 9 }, iii = { 4, 7, 11 }, IV = { 5, 9, 12 },
        V = { 7, 11, 14 }, vi = { 9, 12, 16 }, bVII = { 10, 14, 17 }, Imaj7 = { 0, 4, 7, 11 }, IVmaj7 = { 5, 9, 12, 16 };

    public static readonly MusicTrack[] Home =
    {
        new("HomeMorning", 88, 60, Repeat(4, Imaj7, vi, IVmaj7, V), false, 11),
        new("HomeEvening", 80, 65, Repeat(2, vi, IV, I, V, ii, IV, I, V), false, 23),
    };

    public static readonly MusicTrack[] Battle =
    {
        new("BattleRush", 124, 57, Concat(Repeat(2, vi, IV, I, V), Repeat(2, IV, V, iii, vi)), true, 37),
        new("BattleTide", 128, 62, Concat(Repeat(2, I, bVII, IV, I), Repeat(2, vi, IV, V, V)), true, 41),
    };

    /// <summary>
    /// Renders the track as a seamless loop. Bars are rendered side by side on worker threads, each with
    /// its own seeds, in rounds of bars three apart, so that no two bars at work at once write the same
    /// samples (a note rings at most two bars on) and the sum is the same however the work is shared.
    /// The loop's last bars ring on into its first, so the bars past the last whole three go alone.
    /// </summary>
    public static AudioClip Render(MusicTrack track)
    {
        var loop = new NoteWriter(track.Seconds, wrap: true);
        int bars = track.Bars.Length, whole = bars / 3 * 3;
        for (int round = 0; round < 3; round++)
        {
            int first = round;
            Parallel.For(0, whole / 3, i => RenderBar(loop, track, first + 3 * i));
        }
        for (int bar = whole; bar < bars; bar++) RenderBar(loop, track, bar);
        if (!track.Drive) loop.Echo(track.BeatSeconds * 0.75, 0.35f, 0.5f);
        return loop.ToClip(track.Name, 0.85f);
    }

    private static void RenderBar(NoteWriter loop, MusicTrack track, int bar)
    {
        var w = loop.Share((uint)(track.Seed * 7919 + bar + 1) * 2654435761u);
        var rng = new Random(track.Seed * 1000 + bar);
        double t = bar * track.BarSeconds;
        if (track.Drive) DriveBar(w, track, track.Bars[bar], bar, t, rng);
        else FloatBar(w, track, track.Bars[bar], bar, t, rng);
    }

    private static void FloatBar(NoteWriter w, MusicTrack m, int[] chord, int bar, double t, Random rng)
    {
        double beat = m.BeatSeconds;
        foreach (var tone in chord) w.Note(Instrument.Pad, t, m.BarSeconds, m.Key + tone, 0.16f);
        w.Note(Instrument.Bass, t, beat * 1.5, m.Key - 24 + chord[0], 0.4f);
        w.Note(Instrument.Bass, t + 2 * beat, beat, m.Key - 24 + chord[0] + (bar % 2 == 0 ? 7 : 12), 0.3f);
        int[] arp = bar % 4 < 2 ? new[] { 0, 1, 2, 1, 0, 1, 2, 3 } : new[] { 0, 2, 1, 3, 2, 1, 0, 2 };
        for (int i = 0; i < 8; i++)
        {
            int step = arp[i];
            int tone = step < chord.Length ? chord[step] : chord[0] + 12;
            w.Note(Instrument.Pluck, t + i * beat / 2, beat / 2, m.Key + 12 + tone, i == 0 ? 0.2f : 0.14f);
        }
        // A bell phrase every other bar, answered by silence: room to breathe.
        if (bar % 2 == 0)
            for (int i = 0; i < 3; i++)
            {
                int tone = chord[rng.Next(chord.Length)];
                w.Note(Instrument.Bell, t + (i == 0 ? 0 : i == 1 ? 1.5 : 2.5) * beat, beat, m.Key + 24 + tone, 0.09f);
            }
    }

    private static void DriveBar(NoteWriter w, MusicTrack m, int[] chord, int bar, double t, Random rng)
    {
        double beat = m.BeatSeconds;
        bool second = bar >= m.Bars.Length / 2;
        for (int b = 0; b < 4; b++)
        {
            double at = t + b * beat;
            w.Note(Instrument.Kick, at, beat, 0, 0.75f);
            if (b % 2 == 1) w.Note(Instrument.Snare, at, beat, 0, 0.4f);
            w.Note(Instrument.Hat, at + beat / 2, beat / 4, 0, 0.3f);
            if (second) w.Note(Instrument.Hat, at + beat / 4, beat / 4, 0, 0.15f);
            w.Note(Instrument.Bass, at, beat / 2, m.Key - 24 + chord[0], 0.4f);
            w.Note(Instrument.Bass, at + beat / 2, beat / 2, m.Key - 12 + chord[0], 0.3f);
        }
        for (int i = 0; i < 16; i++)
        {
            int tone = chord[i % chord.Length] + (i % 8 >= 4 ? 12 : 0);
            w.Note(Instrument.Pluck, t + i * beat / 4, beat / 4, m.Key + 12 + tone, i % 4 == 0 ? 0.12f : 0.08f);
        }
        if (second) foreach (var tone in chord) w.Note(Instrument.Pad, t, m.BarSeconds, m.Key + tone, 0.1f);
        Melody(w, m, chord, bar, t, rng);
    }

    // A two-bar motif: the first bar picks its notes, the second answers with a step towards the root.
    private static void Melody(NoteWriter w, MusicTrack m, int[] chord, int bar, double t, Random rng)
    {
        double beat = m.BeatSeconds;
        double[][] rhythms = { new[] { 0, 1, 1.5, 2.5, 3 }, new[] { 0, 0.5, 1.5, 2, 3 }, new[] { 0, 1.5, 2, 3.5 } };
        var rhythm = rhythms[rng.Next(rhythms.Length)];
        int octave = bar >= m.Bars.Length / 2 ? 24 : 12;
        for (int i = 0; i < rhythm.Length; i++)
        {
            double length = (i + 1 < rhythm.Length ? rhythm[i + 1] : 4) - rhythm[i];
            int tone = bar % 2 == 1 && i == rhythm.Length - 1 ? chord[0] : chord[rng.Next(chord.Length)];
            w.Note(Instrument.Lead, t + rhythm[i] * beat, length * beat * 0.9, m.Key + octave + tone, 0.13f);
        }
    }

    private static int[][] Repeat(int times, params int[][] bars)
        => Enumerable.Range(0, times).SelectMany(_ => bars).ToArray();

    private static int[][] Concat(params int[][][] parts) => parts.SelectMany(p => p).ToArray();
}
