namespace Turfline.Game.Audio.Sounds;

/// <summary>
/// One bar of a track as it is played: its part and chord, where it stands in its section, and which time
/// its part comes round (0 the first), so that a part heard again is voiced another way.
/// </summary>
public readonly record struct MusicBar(int Index, MusicPart Part, int[] Chord, int InSection, int SectionBars, int Pass)
{
    /// <summary>The last bar of its section, where a fill leads on.</summary>
    public bool EndsSection => InSection == SectionBars - 1;
}
