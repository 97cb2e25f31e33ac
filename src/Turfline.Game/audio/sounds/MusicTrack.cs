namespace Turfline.Game.Audio.Sounds;

/// <summary>
/// The recipe of one music track: tempo, key (MIDI note of the tonic), whether it drives (drums, bass
/// eighths, lead) or floats (pad, arpeggio, bells), the seed of its melodies, and its form as sections.
/// </summary>
public sealed record MusicTrack(string Name, float Bpm, int Key, bool Drive, int Seed, MusicSection[] Form)
{
    public double BeatSeconds => 60.0 / Bpm;

    public double BarSeconds => 4 * BeatSeconds;

    /// <summary>The bars in playing order.</summary>
    public MusicBar[] Bars { get; } = Lay(Form);

    public double Seconds => Bars.Length * BarSeconds;

    private static MusicBar[] Lay(MusicSection[] form)
    {
        var bars = new List<MusicBar>();
        var passes = new Dictionary<MusicPart, int>();
        foreach (var section in form)
        {
            int pass = passes.GetValueOrDefault(section.Part);
            passes[section.Part] = pass + 1;
            for (int i = 0; i < section.Chords.Length; i++)
                bars.Add(new MusicBar(bars.Count, section.Part, section.Chords[i], i, section.Chords.Length, pass));
        }
        return bars.ToArray();
    }
}
