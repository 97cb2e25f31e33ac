namespace Turfline.Game.Audio.Sounds;

/// <summary>
/// The recipe of one looping music track: tempo, key (MIDI note of the tonic), a chord per bar (each
/// chord its tones in semitones above the tonic, root first), whether it drives (drums, bass eighths,
/// lead) or floats (pad, arpeggio, bells), and the seed of its melody.
/// </summary>
public sealed record MusicTrack(string Name, float Bpm, int Key, int[][] Bars, bool Drive, int Seed)
{
    public double BeatSeconds => 60.0 / Bpm;

    public double BarSeconds => 4 * BeatSeconds;

    public double Seconds => Bars.Length * BarSeconds;
}
