using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Replays;
using Turfline.Game.Services;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The player's character: steered by the on-screen joystick, named and dressed from the profile,
/// announcing each change of its share of the ground, and writing the player's records when it dies.
/// Its steering is one <see cref="SteeringSample"/> per physics step, from the stick, the autopilot's
/// tree or a replay; a recording reads back what each step used through <see cref="SampleOf"/>.
/// </summary>
public class PlayerController : Character
{
    private UserData? _userData;
    private float _lifeStart;
    private VirtualJoystick? _joystick;
    private int _sample = SteeringSample.Idle;
    private long _sampleStep = -1;

    /// <summary>Steered by the enemies' tree rather than the stick (the template sets it).</summary>
    public bool Autopilot { get; set; }

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    /// <summary>The profile's look, read anew each time, so a changed skin shows at the next enable.</summary>
    protected override SkinItem SkinItem => userData.CurrentSkin;

    /// <summary>Game seconds from the match's start to the death: a pause, and the wait for the report after it, do not count.</summary>
    public float LifeSeconds { get; private set; }

    /// <summary>Whether the last death set a new record of kills, or of the share of the ground.</summary>
    public bool NewKillRecord { get; private set; }

    public bool NewScoreRecord { get; private set; }

    /// <summary>The main colour of the body's skin, when its material records one (the painted skins do).</summary>
    public Color? BodyColor => SkinItem.SkinName is not null
        && SkinTable.GetSkinMaterial(SkinItem) is { } skin && skin.HasProperty(CharacterRandomSkin.BodyColorProperty)
            ? skin.GetColor(CharacterRandomSkin.BodyColorProperty)
            : null;

    protected override void Update() => base.Update();

    protected override void FixedUpdate()
    {
        // Before the character's own step, and during the start delay too: the body may turn while it waits.
        if (!IsDeath) SteerThisStep();
        base.FixedUpdate();
    }

    protected override void BindName()
    {
        NickName = userData.GetGameNick();
        base.BindName();
    }

    /// <summary>Hooks up the joystick, faces +z and starts a fresh life; the match does this once per match.</summary>
    public override void Reset()
    {
        AttachJoystick();
        transform.rotation = Quaternion.Identity;
        base.Reset();
        _lifeStart = Time.time;
    }

    protected override void UpdateScore(float percent)
    {
        float delta = (float)Math.Round((double)percent - Score, 2, MidpointRounding.ToEven);
        Score = percent;
        DrawCount++;
        // The first refresh is the start circle, not a gain.
        if (DrawCount < 2) return;
        if (delta == 0f) delta = 0.01f;
        EventCenter.Broadcast(EventDefine.OnShowAddAreaMessage, delta);
        EventCenter.Broadcast(EventDefine.OnHandheldVibrate);
    }

    public override void Death(Character killer)
    {
        var user = userData;
        LifeSeconds = Time.time - _lifeStart;
        NewKillRecord = KillCount > user.MaxKillRecord;
        NewScoreRecord = Score > user.MaxScoreRecord;
        user.MaxScoreRecord = Score;
        user.MaxKillRecord = KillCount;
        user.MaxAreaRecord = AreaValue;
        user.AddTotalKillCount(KillCount);
        (DataStore.instance.DataProvider<GameCenterData>() ?? GameCenterData.Create()).ReportLocalScore();
        // The records are on disk before anything else can go wrong, coins or none.
        DataStore.instance.SaveData();
        base.Death(killer);
        EventCenter.Broadcast(EventDefine.OnHandheldVibrate);
        EventCenter.Broadcast<Character, PlayerController>(EventDefine.OnPlayerDeath, killer, this);
    }

    private void AttachJoystick() => _joystick = FindObjectOfType<VirtualJoystick>();

    /// <summary>The sample that steered physics step <paramref name="step"/>
    /// (<see cref="Time.fixedStepCount"/>); idle when none did.</summary>
    public int SampleOf(long step) => _sampleStep == step ? _sample : SteeringSample.Idle;

    private void SteerThisStep()
    {
        if (MatchReplay.Playing is { } replay) Steer(replay.SampleAt(Time.fixedStepCount));
        else if (!Autopilot && _joystick) Truning(_joystick!.Direction);
    }

    /// <summary>Turns this step towards the stick's direction (x right, y forward on the ground).</summary>
    public void Truning(Vector2 dir) => Steer(SteeringSample.FromDirection(dir));

    /// <summary>The autopilot's turn: taken as a sample like the stick's, and ignored while a replay steers.</summary>
    public void TurnTowards(Vector3 look)
    {
        if (MatchReplay.Playing is null) Steer(SteeringSample.FromLook(look));
    }

    // The last sample of a step is the one it used: every turn of a step starts from the same rotation.
    private void Steer(int sample)
    {
        _sample = sample;
        _sampleStep = Time.fixedStepCount;
        if (sample == SteeringSample.Idle) return;
        var turned = SteeringSample.Turned(transform.rotation, sample, TurnSpeed * Time.fixedDeltaTime);
        if (rb is not null) rb.MoveRotation(turned);
        else transform.rotation = turned;
    }

    /// <summary>
    /// Mouse steering: turns towards the point of the ground under the pointer, as the stick turns towards its
    /// direction. Not wired to any input: the stick and the keys steer.
    /// </summary>
    private void FollowMouseRotation()
    {
        var camera = Camera.main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, 1000f, LayerMask.GetMask("Ground"))) return;
        var toward = hit.point - transform.position;
        if (toward.X * toward.X + toward.Z * toward.Z > 1e-6f) Truning(new Vector2(toward.X, toward.Z));
    }
}
