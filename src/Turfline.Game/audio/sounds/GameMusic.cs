using Turfline.Engine;
using Turfline.Platform.Audio.Synthesis;

namespace Turfline.Game.Audio.Sounds;

/// <summary>
/// The game's music, composed by code: two calm home tracks and a battle play list of three driving ones,
/// each a form of sections (intro, verses, choruses, a bridge that drops out, an outro) whose repeats are
/// voiced and played differently. The home tracks share a tempo and the keys of C major and A minor; the
/// battle tracks share theirs and go round A minor, C major and E minor, each ending in a fill on a chord
/// that leads into the next. Melodies come from each bar's own seed, so every build plays the same tunes.
/// </summary>
public static partial class GameMusic
{
    // Chords above a major tonic, then above a minor one.
    private static readonly int[] I = { 0, 4, 7 }, ii = { 2, 5, 9 }, iii = { 4, 7, 11 }, IV = { 5, 9, 12 },
        V = { 7, 11, 14 }, vi = { 9, 12, 16 }, Imaj7 = { 0, 4, 7, 11 }, IVmaj7 = { 5, 9, 12, 16 }, ii7 = { 2, 5, 9, 12 };
    private static readonly int[] mi = { 0, 3, 7 }, miv = { 5, 8, 12 }, mV = { 7, 11, 14 }, mIII = { 3, 7, 10 },
        mVI = { 8, 12, 15 }, mVII = { 10, 14, 17 }, mi7 = { 0, 3, 7, 10 }, mMajorI = { 0, 4, 7 };

    private const float HomeBpm = 84, BattleBpm = 126;

    public static readonly MusicTrack[] Home =
    {
        new("HomeMorning", HomeBpm, 60, false, 11, new MusicSection[]
        {
            new(MusicPart.Intro, Imaj7, IVmaj7),
            new(MusicPart.Verse, Imaj7, vi, IVmaj7, V),
            new(MusicPart.Chorus, IV, V, iii, vi),
            new(MusicPart.Bridge, ii7, V),
            new(MusicPart.Verse, Imaj7, iii, IVmaj7, ii),
            new(MusicPart.Chorus, IV, V, I, I),
            new(MusicPart.Outro, iii),
        }),
        new("HomeEvening", HomeBpm, 57, false, 23, new MusicSection[]
        {
            new(MusicPart.Intro, mi7, mVI),
            new(MusicPart.Verse, mi, mVI, mIII, mVII),
            new(MusicPart.Chorus, mVI, mVII, mi, mi7),
            new(MusicPart.Bridge, miv, mV),
            new(MusicPart.Verse, mi, miv, mVII, mIII),
            new(MusicPart.Chorus, mVI, mVII, mIII, mV),
            new(MusicPart.Outro, mVII),
        }),
    };

    public static readonly MusicTrack[] Battle =
    {
        new("BattleRush", BattleBpm, 57, true, 37, new MusicSection[]
        {
            new(MusicPart.Intro, mi, mi),
            new(MusicPart.Verse, mi, mVI, mIII, mVII),
            new(MusicPart.Verse, mi, mVI, miv, mV),
            new(MusicPart.Chorus, mVI, mVII, mi, mi),
            new(MusicPart.Bridge, miv, miv, mVI, mV),
            new(MusicPart.Chorus, mVI, mVII, mIII, mV),
            new(MusicPart.Outro, mVII),
        }),
        new("BattleTide", BattleBpm, 60, true, 41, new MusicSection[]
        {
            new(MusicPart.Intro, I, I),
            new(MusicPart.Verse, I, V, vi, IV),
            new(MusicPart.Verse, I, iii, IV, V),
            new(MusicPart.Chorus, IV, V, iii, vi),
            new(MusicPart.Bridge, ii, ii, IV, V),
            new(MusicPart.Chorus, IV, V, I, I),
            new(MusicPart.Outro, vi),
        }),
        new("BattleStorm", BattleBpm, 64, true, 43, new MusicSection[]
        {
            new(MusicPart.Intro, mi, mVI),
            new(MusicPart.Verse, mi, mVII, mVI, mVII),
            new(MusicPart.Verse, mi, miv, mVII, mIII),
            new(MusicPart.Chorus, mVI, mVII, mi, mV),
            new(MusicPart.Bridge, miv, mVI, miv, mV),
            new(MusicPart.Chorus, mVI, mVII, mIII, mi),
            new(MusicPart.Outro, mMajorI),
        }),
    };

    /// <summary>The track as a clip that is rendered a few bars ahead of where it plays.</summary>
    public static AudioClip Render(MusicTrack track) => AudioClip.CreateStreamed(track.Name, new MusicRenderer(track));

    /// <summary>Adds one bar's notes, with seeds of its own, so that it sounds the same whenever it is rendered.</summary>
    internal static void RenderBar(NoteWriter music, MusicTrack track, MusicBar bar)
    {
        var w = music.Share((uint)(track.Seed * 7919 + bar.Index + 1) * 2654435761u);
        var rng = new Random(track.Seed * 1000 + bar.Index);
        double t = bar.Index * track.BarSeconds;
        if (track.Drive) DriveBar(w, track, bar, t, rng);
        else FloatBar(w, track, bar, t, rng);
    }

    /// <summary>The chord's tones with the lowest <paramref name="inversion"/>
    /// of them an octave up: the same chord, voiced another way.</summary>
    private static int[] Voiced(int[] chord, int inversion)
    {
        var tones = (int[])chord.Clone();
        for (int k = 0; k < inversion % chord.Length; k++) tones[k] += 12;
        Array.Sort(tones);
        return tones;
    }
}
