/*
 * Writes one bar of a calm track: a held pad under bass, arpeggio, bells and, in the chorus, a
 * soft lead. RenderBar calls FloatBar with the bar's start time and its own seeded generator, and
 * each layer decides from the part and the place in the section whether it plays. Bells draw from
 * the generator before the lead does, so swapping those blocks would change the chorus tunes.
 */
using Turfline.Platform.Audio.Synthesis;

namespace Turfline.Game.Audio.Sounds;

public static partial class GameMusic
{
    /// <summary>
    /// Each row needs eight entries, one per half beat, since the loop indexes it without wrapping.
    /// </summary>
    private static readonly int[][] FloatArps =
    {
        new[] { 0, 1, 2, 1, 0, 1, 2, 3 }, new[] { 0, 2, 1, 3, 2, 1, 0, 2 },
        new[] { 3, 2, 1, 0, 1, 2, 3, 2 }, new[] { 0, 2, 3, 2, 1, 2, 0, 1 },
    };

    private static void FloatBar(NoteWriter w, MusicTrack m, MusicBar bar, double t, Random rng)
    {
        double beat = m.BeatSeconds;
        var chord = Voiced(bar.Chord, bar.Pass + (bar.Part == MusicPart.Chorus ? 1 : 0));
        int root = m.Key + bar.Chord[0];
        bool outro = bar.Part == MusicPart.Outro;
        // The outro's chord lets go early enough to ring out within the track.
        double held = outro ? m.BarSeconds - 1.0 : m.BarSeconds;
        // The last argument spreads the tones evenly about zero: three tones get -0.7, 0 and 0.7.
        for (int k = 0; k < chord.Length; k++)
            w.Note(Instrument.Pad, t, held, m.Key + chord[k], 0.16f, (k - (chord.Length - 1) / 2f) * 0.7f);

        if (bar.Part != MusicPart.Intro)
        {
            w.Note(Instrument.Bass, t, beat * 1.5, root - 24, 0.4f);
            // The second bass note alternates bar by bar between the fifth and the octave above
            // the first.
            if (bar.Part != MusicPart.Bridge && !outro)
                w.Note(Instrument.Bass, t + 2 * beat, beat, root - 24 + (bar.InSection % 2 == 0 ? 7 : 12), 0.3f);
        }
        if (bar.Part != MusicPart.Bridge && !(bar.Part == MusicPart.Intro && bar.InSection == 0))
        {
            // Doubling the pass moves a repeated part two rows on: verses take row 1, then 3;
            // choruses row 2, then 0.
            var arp = FloatArps[(bar.Pass * 2 + (int)bar.Part) % FloatArps.Length];
            int lift = bar.Part == MusicPart.Chorus ? 24 : 12;
            // Four steps end the outro's arpeggio after two beats, leaving the rest of the bar to
            // ring out.
            int steps = outro ? 4 : 8;
            for (int i = 0; i < steps; i++)
            {
                int step = arp[i];
                int tone = step < chord.Length ? chord[step] : chord[0] + 12;
                w.Note(Instrument.Pluck, t + i * beat / 2, beat / 2, m.Key + lift + tone, i == 0 ? 0.2f : 0.14f,
                    i % 2 == 0 ? -0.65f : 0.65f);
            }
        }
        // Bells: a phrase every other bar, answered by silence; in the bridge they carry the tune every bar.
        if (!outro && (bar.Part == MusicPart.Bridge || bar.InSection % 2 == 0))
        {
            double[] at = bar.Part == MusicPart.Bridge ? new[] { 0, 1, 1.5, 2.5, 3 } : new[] { 0, 1.5, 2.5 };
            for (int i = 0; i < at.Length; i++)
                w.Note(Instrument.Bell, t + at[i] * beat, beat, m.Key + 24 + chord[rng.Next(chord.Length)], 0.09f,
                    i % 2 == 0 ? 0.7f : -0.7f);
        }
        // Three notes start on beats 0, 1 and 2, the last held twice as long to fill the bar.
        if (bar.Part == MusicPart.Chorus)
            for (int i = 0; i < 3; i++)
                w.Note(Instrument.Lead, t + (i == 0 ? 0 : i == 1 ? 1 : 2) * beat, (i == 2 ? 2 : 1) * beat * 0.9,
                    m.Key + 12 + chord[rng.Next(chord.Length)], 0.06f, 0.1f);
    }
}
