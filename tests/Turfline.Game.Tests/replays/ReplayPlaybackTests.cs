using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Replays;

/// <summary>
/// A recorded match played again on a fresh engine: the same hashes, also for matches started from home after
/// others, a changed sample caught where it first shows, and seeking that lands where straight play does.
/// </summary>
public sealed class ReplayPlaybackTests
{
    private const int Steps = 1600;

    /// <summary>A seeded autopilot match of <see cref="Steps"/> steps, as its file, with the state hash it ended in.</summary>
    private static (Replay Replay, string Hash) Record(int seed)
    {
        using var m = new CombatMatch(seed);
        m.Step(Steps - 1);
        var bytes = m.Match.Recorder!.ToFile(ReplayEnding.Closed);
        return (ReplayFile.Read(bytes, "test"), m.Match.StateHash());
    }

    /// <summary>Plays <paramref name="replay"/> to its end on a fresh engine and profile.</summary>
    private static (MatchRecorder Recorder, string Hash) Play(Replay replay)
    {
        using var ctx = new DataTestContext();
        using var match = HeadlessMatch.StartReplay(replay);
        var recorder = match.Recorder!;
        ctx.Host.FramesUntil(() => recorder.ReachedEnd || recorder.Mismatch is not null, replay.Header.Steps + 10);
        return (recorder, match.StateHash());
    }

    [Fact]
    public void A_recorded_match_replays_to_every_checkpoint_and_its_final_hash()
    {
        var (replay, hash) = Record(seed: 5);
        Assert.Equal(Steps, replay.Header.Steps);
        Assert.Equal(new[] { 500, 1000, 1500, Steps }, replay.Checkpoints.Select(c => c.Step));

        var (recorder, replayed) = Play(replay);
        Assert.Null(recorder.Mismatch);
        Assert.True(recorder.ReachedEnd);
        Assert.Equal(hash, replayed);
        Assert.Null(ReplayCheck.Problem(replay, recorder, replay.Header.ProgramVersion));
    }

    [Fact]
    public void A_changed_steering_sample_is_caught_at_the_next_checkpoint_and_named_for_its_version()
    {
        var (replay, _) = Record(seed: 5);
        var samples = (int[])replay.Samples.Clone();
        const int changed = 700;
        samples[changed - 1] = samples[changed - 1] == SteeringSample.Idle
            ? 0
            : (samples[changed - 1] + SteeringSample.Turn / 4) % SteeringSample.Turn;
        var track = new SteeringTrack();
        foreach (int s in samples) track.Add(s);
        var planted = ReplayFile.Read(ReplayFile.Write(replay.Header, track.ToBytes(), replay.Checkpoints), "planted");

        var (recorder, _) = Play(planted);
        Assert.Equal(1000, recorder.Mismatch?.Step);
        Assert.Equal(
            "the replay does not play back to its recorded state: it parts at 0:20 (step 1000)",
            ReplayCheck.Problem(planted, recorder, planted.Header.ProgramVersion));
        Assert.Contains("made by version", ReplayCheck.Problem(planted, recorder, "another"));
    }

    [Fact]
    public void Seeking_back_and_forth_lands_where_playing_straight_through_does()
    {
        var (replay, _) = Record(seed: 6);
        using var ctx = new DataTestContext();
        using var match = HeadlessMatch.StartReplay(replay);
        var viewer = ReplayViewer.Open(replay);
        viewer.Seek(1200);
        string straight = match.StateHash();

        viewer.Seek(600);
        viewer.Seek(1500);
        viewer.Seek(300);
        ctx.Host.Frames(3);
        viewer.SetSpeed(16f);
        ctx.Host.Frames(20);
        // Three frames at 1x, twenty at 16x: a frame's five steps are topped up to sixteen.
        Assert.InRange(viewer.Step - 300, 320, 326);
        viewer.Seek(1200);

        Assert.Equal(1200, viewer.Step);
        Assert.Equal(straight, match.StateHash());
        Assert.Null(viewer.Recorder!.Mismatch);
    }

    [Fact]
    public void Two_matches_played_from_home_each_replay_on_a_fresh_engine()
    {
        var files = new List<byte[]>();
        using (var game = new GameLoop(seed: 4))
        {
            for (int match = 0; match < 2; match++)
            {
                game.ArriveAt(SceneNames.Boot);
                // Home draws from the generator and runs the clock on before the match starts.
                game.Host.RunSeconds(1.3 + match);
                game.Click("PlayButton");
                game.ArriveAt(SceneNames.Level001);
                game.Host.RunSeconds(25);
                GameManager.Instance!.GotoHomePage();
            }
            game.ArriveAt(SceneNames.Boot);
            files.AddRange(ReplayLibrary.List().Select(e => File.ReadAllBytes(e.Path)));
        }

        Assert.Equal(2, files.Count);
        foreach (var bytes in files)
        {
            var replay = ReplayFile.Read(bytes, "from home");
            Assert.True(replay.Header.ClockStart > 1, "the match started at game time " + replay.Header.ClockStart);
            var (recorder, _) = Play(replay);
            Assert.Null(recorder.Mismatch);
            Assert.True(recorder.ReachedEnd);
        }
    }
}
