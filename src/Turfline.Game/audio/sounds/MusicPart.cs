namespace Turfline.Game.Audio.Sounds;

/// <summary>Where a bar stands in a track's form; each part is played its own way.</summary>
public enum MusicPart
{
    /// <summary>The track finds its feet: fewer voices, no melody yet.</summary>
    Intro,
    Verse,

    /// <summary>Everything plays, the melody an octave higher.</summary>
    Chorus,

    /// <summary>A drop-out: the beat stops, bells and pads carry it, and it builds back.</summary>
    Bridge,

    /// <summary>The last bar: a short hit and a fill into whatever plays next, ringing no further than the bar.</summary>
    Outro,
}
