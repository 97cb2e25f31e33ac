using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Services;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The player's character: steered by the on-screen joystick, named and dressed from the profile,
/// announcing each change of its share of the ground, and writing the player's records when it dies.
/// </summary>
public class PlayerController : Character
{
    private UserData? _userData;
    private float _lifeStart;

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

    // Each Reset adds the listener again; the match resets the player once per match.
    private void AttachJoystick() => FindObjectOfType<VirtualJoystick>()?.onMove.AddListener(Truning);

    /// <summary>Turns a little towards the stick's direction (x right, y forward on the ground).</summary>
    public void Truning(Vector2 dir)
    {
        var wanted = QuaternionUtil.LookRotation(new Vector3(dir.X, 0f, dir.Y), Vector3.UnitY);
        var turned = QuaternionUtil.Lerp(transform.rotation, wanted, TurnSpeed * Time.deltaTime);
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
