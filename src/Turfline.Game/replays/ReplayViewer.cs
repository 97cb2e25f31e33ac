using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;

namespace Turfline.Game.Replays;

/// <summary>
/// Watches a replay in the window: play and pause, one step at a time, speeds from a quarter to sixteen
/// times, seeking, and the camera on any character. It outlives the combat scene it plays, since seeking
/// back builds the scene again: the match then replays from its start as fast as it goes to the second
/// asked for. Speeds past what a frame's five steps cover are topped up here, step by step.
/// </summary>
public sealed class ReplayViewer : MonoBehaviour
{
    public const string ObjectName = "ReplayViewer";
    private static ReadOnlySpan<float> Speeds => [0.25f, 0.5f, 1f, 2f, 4f, 8f, 16f];
    private const int EngineStepsPerFrame = 5;
    private const float SeekStride = 10f;

    private Replay _replay = null!;
    private MatchRecorder? _recorder;
    private int _speedIndex = 2;
    private bool _paused;
    private double _owed;
    private long _stepCountSeen;
    private Character? _following;

    /// <summary>Starts watching <paramref name="replay"/>, whose match the current engine plays (see <see cref="ReplayMatch"/>).</summary>
    public static ReplayViewer Open(Replay replay)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var viewer = go.AddComponent<ReplayViewer>();
        viewer._replay = replay;
        viewer._stepCountSeen = Time.fixedStepCount;
        viewer.ApplyTimeScale();
        return viewer;
    }

    public Replay Replay => _replay;

    /// <summary>The recording of the match being played, which counts its steps and checks its hashes.</summary>
    public MatchRecorder? Recorder
    {
        get
        {
            if (!_recorder) _recorder = GameObject.Find(MatchRecorder.ObjectName)?.GetComponent<MatchRecorder>();
            return _recorder ? _recorder : null;
        }
    }

    /// <summary>Steps of the match played so far.</summary>
    public int Step => Recorder?.Steps ?? 0;

    public int Steps => _replay.Header.Steps;

    public float Speed => Speeds[_speedIndex];

    public bool AtEnd => Step >= Steps;

    public bool Paused => _paused || AtEnd;

    /// <summary>The character the camera is kept on; none while the match's own camera decides.</summary>
    public Character? Following => _following && !_following!.IsDeath ? _following : null;

    public void TogglePause()
    {
        if (AtEnd) Seek(0);
        _paused = !_paused && !AtEnd;
        ApplyTimeScale();
    }

    public void Pause()
    {
        _paused = true;
        ApplyTimeScale();
    }

    /// <summary>One physics step, paused.</summary>
    public void StepOnce()
    {
        Pause();
        if (!AtEnd) RunSteps(1);
    }

    public void Faster() => SetSpeedIndex(_speedIndex + 1);

    public void Slower() => SetSpeedIndex(_speedIndex - 1);

    public void SetSpeed(float speed) => SetSpeedIndex(Math.Max(0, Speeds.IndexOf(speed)));

    /// <summary>Plays on or back to <paramref name="step"/>: back means the match built again and played there from its start.</summary>
    public void Seek(int step)
    {
        step = Math.Clamp(step, 0, Steps);
        if (step < Step)
        {
            // The recorder made first in the scene sets the clock back and reseeds the generator.
            SceneManager.LoadScene(_replay.Header.Scene);
            _recorder = null;
            _following = null;
        }
        RunSteps(step - Step);
        ApplyTimeScale();
    }

    public void SeekSeconds(double seconds) => Seek((int)Math.Round(seconds / _replay.Header.FixedStep));

    /// <summary>The camera on the next living character after the one it is on, in the match's order.</summary>
    public void FollowNext()
    {
        var characters = (CombatManager.Instance?.combat as ClassicCombat)?.Characters;
        if (characters is null || characters.Count == 0) return;
        var current = Following ?? FollowCameraChangeTarget.Instance?.currentFollowing;
        int i = current is null ? -1 : characters.IndexOf(current);
        _following = characters[(i + 1) % characters.Count];
    }

    /// <summary>Leaves the replay for where it was opened from.</summary>
    public void Back() => ReplayTheatre.Current.Host?.Leave();

    protected override void Update()
    {
        HandleKeys();
        long ran = Time.fixedStepCount - _stepCountSeen;
        if (!Paused && ran >= EngineStepsPerFrame)
        {
            // The frame was capped: the rest of its time at this speed is played here.
            _owed += Time.unscaledDeltaTime * Speed / _replay.Header.FixedStep - ran;
            int extra = Math.Min((int)_owed, Steps - Step);
            if (extra > 0) RunSteps(extra);
            _owed -= Math.Max(extra, 0);
        }
        else _owed = 0;
        if (AtEnd) ApplyTimeScale();
        KeepCamera();
        _stepCountSeen = Time.fixedStepCount;
    }

    private void HandleKeys()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (Input.GetKeyDown(KeyCode.Space)) TogglePause();
        else if (Input.GetKeyDown(KeyCode.S)) StepOnce();
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DpadUp)) Faster();
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.DpadDown)) Slower();
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.DpadRight))
            SeekSeconds(Step * (double)_replay.Header.FixedStep + SeekStride);
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.DpadLeft))
            SeekSeconds(Step * (double)_replay.Header.FixedStep - SeekStride);
        else if (Input.GetKeyDown(KeyCode.Home)) Seek(0);
        else if (Input.GetKeyDown(KeyCode.End)) Seek(Steps);
        else if (Input.GetKeyDown(KeyCode.Tab)) FollowNext();
    }

    private void RunSteps(int count)
    {
        if (count <= 0) return;
        EngineLoop.Current.RunFixedSteps(count);
        _stepCountSeen = Time.fixedStepCount;
    }

    private void SetSpeedIndex(int index)
    {
        _speedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        ApplyTimeScale();
    }

    // The engine's own steps play up to five a frame; paused or at the end, none.
    private void ApplyTimeScale() => Time.timeScale = Paused ? 0f : Speed;

    private void KeepCamera()
    {
        var rig = FindObjectOfType<FollowCameraRig>();
        if (rig is null) return;
        var target = Following ?? FollowCameraChangeTarget.Instance?.currentFollowing;
        if (target is null || ReferenceEquals(rig.Follow, target.transform)) return;
        rig.Follow = target.transform;
        rig.LookAt = target.transform;
    }
}
