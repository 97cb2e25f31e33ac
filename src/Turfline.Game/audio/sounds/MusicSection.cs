namespace Turfline.Game.Audio.Sounds;

/// <summary>A run of bars of one part of a track's form, a chord each (its tones in semitones above the tonic, root first).</summary>
public sealed record MusicSection(MusicPart Part, params int[][] Chords);
