/*
 * Writes one bar of a driving track: drums, bass, arpeggio, pads and a lead melody, as the bar's
 * part calls for. RenderBar passes DriveBar the bar's start time and a generator seeded for that
 * bar. Outro bars and the first two bars of a bridge are finished inside the switch; the others go
 * through the beat loop, the arpeggio and the pads, with Melody last. MusicRenderer may render a
 * bar twice to restore its tails, so notes must depend on the arguments alone, and the order of
 * random draws is part of the tune.
 */
using Turfline.Platform.Audio.Synthesis;

namespace Turfline.Game.Audio.Sounds;

public static partial class GameMusic
{
    // Arpeggio orders over a chord's tones (3 is the root an octave up); each pass of a part takes the next.
    private static readonly int[][] DriveArps = { new[] { 0, 1, 2, 1 }, new[] { 0, 2, 1, 3 }, new[] { 2, 1, 0, 1 }, new[] { 0, 1, 3, 2 } };

    private static void DriveBar(NoteWriter w, MusicTrack m, MusicBar bar, double t, Random rng)
    {
        double beat = m.BeatSeconds;
        // A chorus starts one inversion up, so its first pass turns 5, 9, 12 into 9, 12, 17.
        var chord = Voiced(bar.Chord, bar.Pass + (bar.Part == MusicPart.Chorus ? 1 : 0));
        // Taken from the unvoiced chord, so the bass keeps to the root whatever the inversion.
        int root = m.Key + bar.Chord[0];
        switch (bar.Part)
        {
            case MusicPart.Outro:
                // One hit, then a fill that lands on the next track's first beat.
                w.Note(Instrument.Kick, t, beat, 0, 0.75f);
                w.Note(Instrument.Bass, t, beat * 0.9, root - 24, 0.45f);
                foreach (var tone in chord) w.Note(Instrument.Pluck, t, beat, m.Key + 12 + tone, 0.1f, 0.3f);
                // The hits fall on beats 2, 2.5, 3, 3.25, 3.5 and 3.75 counted from 0: two
                // eighths, then four sixteenths, growing from 0.2 to 0.45.
                for (int i = 0; i < 6; i++)
                    w.Note(Instrument.Snare, t + 2 * beat + i * beat / (i < 2 ? 2 : 4) + (i < 2 ? 0 : beat / 2), beat, 0, 0.2f + 0.05f * i);
                return;
            // Later bars of the bridge don't match this case and fall through to the half-density
            // groove below, which builds the beat back up.
            case MusicPart.Bridge when bar.InSection < 2:
                // The drop-out: no drums, a held chord, a slow bass and bells answering each other.
                foreach (var (tone, k) in chord.Select((c, k) => (c, k)))
                    w.Note(Instrument.Pad, t, m.BarSeconds, m.Key + tone, 0.12f, k % 2 == 0 ? -0.8f : 0.8f);
                w.Note(Instrument.Bass, t, m.BarSeconds * 0.9, root - 24, 0.4f);
                for (int i = 0; i < 4; i++)
                    w.Note(Instrument.Bell, t + i * beat, beat, m.Key + 24 + chord[rng.Next(chord.Length)], 0.08f,
                        i % 2 == 0 ? -0.7f : 0.7f);
                return;
        }

        // Half density means kicks on beats 0 and 2 only, no backbeat snare, softer off-beat bass
        // and eight arpeggio steps instead of sixteen.
        bool half = bar.Part == MusicPart.Intro || bar.Part == MusicPart.Bridge;
        bool fill = bar.EndsSection && bar.Part != MusicPart.Intro;
        for (int b = 0; b < 4; b++)
        {
            double at = t + b * beat;
            if (!half || b % 2 == 0) w.Note(Instrument.Kick, at, beat, 0, 0.75f);
            // On the last beat the snare roll replaces the snare and hats; kick and bass carry on.
            bool fillBeat = fill && b == 3;
            if (fillBeat)
                for (int i = 0; i < 4; i++)
                    w.Note(Instrument.Snare, at + i * beat / 4, beat, 0, 0.18f + 0.06f * i, i % 2 == 0 ? -0.2f : 0.2f);
            else
            {
                if (b % 2 == 1 && !half) w.Note(Instrument.Snare, at, beat, 0, 0.4f);
                w.Note(Instrument.Hat, at + beat / 2, beat / 4, 0, 0.3f, 0.6f);
                if (bar.Part == MusicPart.Chorus) w.Note(Instrument.Hat, at + beat / 4, beat / 4, 0, 0.15f, -0.6f);
            }
            // The intro's first bar has no bass, but the arpeggio after the loop still plays.
            if (bar.Part == MusicPart.Intro && bar.InSection == 0) continue;
            // The chorus walks to the fifth on the second half of each bar; the rest stays on the root.
            int bass = bar.Part == MusicPart.Chorus && b >= 2 ? root + 7 : root;
            w.Note(Instrument.Bass, at, beat / 2, bass - 24, 0.4f);
            w.Note(Instrument.Bass, at + beat / 2, beat / 2, bass - 12, half ? 0.2f : 0.3f);
        }
        // The part's enum value picks the row, so reordering MusicPart would change the arpeggios.
        var arp = DriveArps[(bar.Pass + (int)bar.Part) % DriveArps.Length];
        int steps = half ? 8 : 16;
        for (int i = 0; i < steps; i++)
        {
            int step = arp[i % arp.Length];
            // With three tones, step 3 is the lowest voiced tone an octave up: 9, 12, 17 gives 21.
            // A chorus also lifts the second half of each eight steps by an octave.
            int tone = (step < chord.Length ? chord[step] : chord[0] + 12) + (i % 8 >= 4 && bar.Part == MusicPart.Chorus ? 12 : 0);
            w.Note(Instrument.Pluck, t + i * 4 * beat / steps, 4 * beat / steps, m.Key + 12 + tone, i % 4 == 0 ? 0.12f : 0.08f,
                i % 2 == 0 ? -0.7f : 0.7f);
        }
        if (bar.Part is MusicPart.Chorus or MusicPart.Bridge)
            foreach (var (tone, k) in chord.Select((c, k) => (c, k)))
                w.Note(Instrument.Pad, t, m.BarSeconds, m.Key + tone, 0.1f, k % 2 == 0 ? -0.8f : 0.8f);
        if (bar.Part is MusicPart.Verse or MusicPart.Chorus) Melody(w, m, bar, chord, t, rng);
    }

    // A two-bar motif: the first bar picks its notes, the second answers with a step towards the root.
    private static void Melody(NoteWriter w, MusicTrack m, MusicBar bar, int[] chord, double t, Random rng)
    {
        double beat = m.BeatSeconds;
        double[][] rhythms = { new[] { 0, 1, 1.5, 2.5, 3 }, new[] { 0, 0.5, 1.5, 2, 3 }, new[] { 0, 1.5, 2, 3.5 },
            new[] { 0.5, 1, 2, 2.5, 3, 3.5 } };
        // This is the bar's first draw; an extra one before it would change every later note.
        var rhythm = rhythms[rng.Next(rhythms.Length)];
        int octave = bar.Part == MusicPart.Chorus ? 24 : 12;
        for (int i = 0; i < rhythm.Length; i++)
        {
            // Each note lasts until the next onset, the last until beat 4: onsets 0, 1.5, 2, 3.5
            // give 1.5, 0.5, 1.5, 0.5.
            double length = (i + 1 < rhythm.Length ? rhythm[i + 1] : 4) - rhythm[i];
            int tone = bar.InSection % 2 == 1 && i == rhythm.Length - 1 ? bar.Chord[0] : chord[rng.Next(chord.Length)];
            w.Note(Instrument.Lead, t + rhythm[i] * beat, length * beat * 0.9, m.Key + octave + tone, 0.13f,
                bar.Index % 2 == 0 ? 0.3f : -0.3f);
        }
    }
}
