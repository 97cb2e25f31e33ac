using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Home;

namespace Turfline.Game.Replays;

/// <summary>
/// Records the match of its scene: made first as the combat scene is built, it reseeds the global generator
/// with the match's seed, then after every physics step adds the player's steering and, every ten seconds,
/// the state hash. The file is written when the match ends (the player leaves, or the scene goes) and whenever the program
/// goes to the background or closes, so a match cut short is kept too. Playing a replay, it writes nothing
/// and checks each hash against the file's instead.
/// </summary>
public sealed class MatchRecorder : MonoBehaviour, IEvent
{
    public const string ObjectName = "MatchRecorder";
    private const float CheckpointSeconds = 10f;

    private readonly ReplayHeader _header = new();
    private readonly SteeringTrack _track = new();
    // An hour of checkpoints and a match's worth of marks, made ahead so that a step never grows them.
    private readonly List<ReplayCheckpoint> _checkpoints = new(400);
    private EngineLoop? _loop;
    private MatchReplay? _replay;
    private int _checkpointSteps;
    private int _nextToMeet;
    private PlayerController? _player;
    private string? _path;
    private bool _finished;

    /// <summary>Steps recorded so far.</summary>
    public int Steps => _track.Steps;

    /// <summary>The replay's first checkpoint this match did not meet; none while all agree.</summary>
    public ReplayCheckpoint? Mismatch { get; private set; }

    /// <summary>Playing a replay: every recorded step has been played.</summary>
    public bool ReachedEnd => _replay is not null && _track.Steps >= _replay.Replay.Header.Steps;

    /// <summary>
    /// Starts the match's recording: the profile's values are read before the generator is reseeded, so a
    /// name the profile still has to draw is drawn outside the match.
    /// </summary>
    public static MatchRecorder Begin(string scene)
    {
        var recorder = new GameObject(ObjectName).AddComponent<MatchRecorder>();
        recorder.Open(scene);
        return recorder;
    }

    private void Open(string scene)
    {
        _replay = MatchReplay.Playing;
        var h = _header;
        if (_replay?.Replay.Header is { } recorded)
        {
            h.ProgramVersion = recorded.ProgramVersion;
            h.Seed = recorded.Seed;
            EngineLoop.Current.SetGameTime(recorded.ClockStart);
            h.StartedAt = recorded.StartedAt;
        }
        else
        {
            var user = DataStore.instance.DataProvider<UserData>()
                ?? throw new InvalidOperationException("the user data is not registered");
            h.ProgramVersion = VersionText.ApplicationVersion;
            h.Nickname = user.GetGameNick();
            h.Look = user.CurrentSkin;
            h.KillRecord = user.TotalKillCountRecord;
            h.Seed = MatchSeeds.Next();
            var now = DateTime.Now;
            h.StartedAt = (long)(now - DateTime.UnixEpoch).TotalSeconds;
            _path = ReplayLibrary.NewPath(now, h.Seed);
        }
        h.Scene = scene;
        h.ClockStart = EngineLoop.Current.FixedSeconds;
        // The characters earlier matches left in the pools (each draws its look once per object, and their
        // order is the order of finding) would make this match differ from its replay, which starts without.
        PoolerManager.Instance?.ClearPoolsOf<Character>();
        h.FixedStep = Time.fixedDeltaTime;
        _checkpointSteps = Math.Max(1, (int)MathF.Round(CheckpointSeconds / h.FixedStep));
        GameRandom.InitState(h.Seed);
        _replay?.BeginAt(Time.fixedStepCount);
        _loop = EngineLoop.Current;
        _loop.AfterFixedStep += OnStep;
        AddLinsters();
    }

    public void AddLinsters()
    {
        EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
        EventCenter.AddListener<Character>(EventDefine.OnCharacterUpdateArea, HandheldOnCharacterUpdateArea);
        EventCenter.AddListener<string>(EventDefine.OnLoadScene, HandheldOnLoadScene);
        EventCenter.AddListener(EventDefine.OnGameOver, HandheldOnGameOver);
    }

    public void RemoveLinsters()
    {
        EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
        EventCenter.RemoveListener<Character>(EventDefine.OnCharacterUpdateArea, HandheldOnCharacterUpdateArea);
        EventCenter.RemoveListener<string>(EventDefine.OnLoadScene, HandheldOnLoadScene);
        EventCenter.RemoveListener(EventDefine.OnGameOver, HandheldOnGameOver);
    }

    private ClassicCombat? Combat => CombatManager.Instance?.combat as ClassicCombat;

    private void OnStep() => RecordStep();

    /// <summary>What each physics step adds: its steering sample and, every ten seconds, a checkpoint.</summary>
    internal void RecordStep()
    {
        if (_finished || ReachedEnd) return;
        if (_player is null) _player = Combat?.Player;
        long step = Time.fixedStepCount;
        _track.Add(_player is null ? SteeringSample.Idle : _player.SampleOf(step));
        int steps = _track.Steps;
        if (steps % _checkpointSteps == 0 || ReachedEnd) Checkpoint(steps);
    }

    private void Checkpoint(int steps)
    {
        var mine = new ReplayCheckpoint(steps, MatchStateHash.Of(Combat));
        _checkpoints.Add(mine);
        if (_replay is null || Mismatch is not null) return;
        var theirs = _replay.Replay.Checkpoints;
        while (_nextToMeet < theirs.Count && theirs[_nextToMeet].Step < steps) _nextToMeet++;
        if (_nextToMeet < theirs.Count && theirs[_nextToMeet].Step == steps && theirs[_nextToMeet] != mine) Mismatch = theirs[_nextToMeet];
    }

    public void HandheldOnCharacterDeath(Character killer, Character deceased)
    {
        if (_player is null) return;
        int step = _track.Steps + 1;
        if (ReferenceEquals(deceased, _player))
        {
            _header.Marks.Add(new ReplayMark(step, ReplayMarkKind.Death));
            _header.KnockedOutBy = killer.NickName;
        }
        else if (ReferenceEquals(killer, _player))
        {
            _header.Marks.Add(new ReplayMark(step, ReplayMarkKind.Kill));
        }
    }

    public void HandheldOnCharacterUpdateArea(Character character)
    {
        if (ReferenceEquals(character, _player) && character.Score > _header.BestShare) _header.BestShare = character.Score;
    }

    // Leaving ends the recording at once: the match is put away (its characters switched off) and plays on
    // while the next scene loads, none of which a replay plays. Made first in its scene, the recorder hears
    // of it before the match does.
    private void HandheldOnLoadScene(string scene) => Finish(ReplayEnding.Home);

    private void HandheldOnGameOver() => Finish(ReplayEnding.Home);

    /// <summary>The match as far as it went, as a file; the state hash now closes it.</summary>
    public byte[] ToFile(ReplayEnding ending)
    {
        var h = _header;
        h.Steps = _track.Steps;
        h.Ending = ending;
        h.Kills = _player?.KillCount ?? 0;
        h.Autopilot = _player?.Autopilot ?? false;
        if (_replay is null) h.Nickname = _player?.NickName is { Length: > 0 } name ? name : h.Nickname;
        var checkpoints = new List<ReplayCheckpoint>(_checkpoints);
        if (checkpoints.Count == 0 || checkpoints[^1].Step != h.Steps)
            checkpoints.Add(new ReplayCheckpoint(h.Steps, MatchStateHash.Of(Combat)));
        return ReplayFile.Write(h, _track.ToBytes(), checkpoints);
    }

    private void WriteFile(ReplayEnding ending)
    {
        if (_path is null) return;
        ReplayLibrary.Save(_path, ToFile(ending));
    }

    private void Finish(ReplayEnding ending)
    {
        if (_finished) return;
        WriteFile(ending);
        _finished = true;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && !_finished) WriteFile(ReplayEnding.Closed);
    }

    protected override void OnDestroy()
    {
        if (_loop is not null) _loop.AfterFixedStep -= OnStep;
        RemoveLinsters();
        Finish(ReplayEnding.Closed);
    }
}
