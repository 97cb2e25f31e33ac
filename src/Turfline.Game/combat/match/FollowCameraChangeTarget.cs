using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Match;

/// <summary>
/// Decides whom the follow camera watches: the player, then whoever killed the one followed, or a random
/// character after a self-kill. The character followed after the player's death plays at the top level.
/// </summary>
public sealed class FollowCameraChangeTarget : MonoBehaviour, IEvent
{
    private FollowCameraRig? virCamera;
    private Character? _currentFollowing;

    /// <summary>The last created instance.</summary>
    public static FollowCameraChangeTarget? Instance
    {
        get => EngineLoop.Current.Get<Holder>().Instance;
        private set => EngineLoop.Current.Get<Holder>().Instance = value;
    }

    /// <summary>Where the current engine keeps its follower, for callers that ask every step to hold.</summary>
    internal static Holder Current => EngineLoop.Current.Get<Holder>();

    /// <summary>The followed character; while none is set (or it is gone) the scene's active player.</summary>
    public Character? currentFollowing
    {
        get
        {
            if (!_currentFollowing) _currentFollowing = FindObjectOfType<PlayerController>();
            return _currentFollowing ? _currentFollowing : null;
        }
        set => _currentFollowing = value;
    }

    protected override void Awake()
    {
        virCamera = GetComponent<FollowCameraRig>();
        AddLinsters();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        RemoveLinsters();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void AddLinsters()
        => EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);

    public void RemoveLinsters()
        => EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);

    /// <summary>The player (alive or dead) and the character followed are the camera's targets.</summary>
    public bool IsCurrentTarget(Character character)
        => character is PlayerController || ReferenceEquals(character, currentFollowing);

    public void HandheldOnCharacterDeath(Character killer, Character deceased)
    {
        if (!ReferenceEquals(deceased, currentFollowing)) return;
        if (ReferenceEquals(killer, deceased)) ChangeRandomTarget();
        else ChangeFollow(killer, 0.5f);
    }

    private void ChangeFollow(Character target, float wait)
    {
        var timers = TimerManager.Instance;
        if (timers is null)
        {
            SwitchTo(target);
            return;
        }
        timers.SetTimer(wait, SwitchTo, target);
    }

    private void SwitchTo(Character target)
    {
        if (target && !target.IsDeath)
        {
            if (virCamera is not null)
            {
                virCamera.Follow = target.transform;
                virCamera.LookAt = target.transform;
            }
            currentFollowing = target;
            target.SetAIToMaxLevel();
        }
        else
        {
            ChangeRandomTarget();
        }
    }

    private void ChangeRandomTarget()
    {
        var candidates = FindObjectsOfType<Character>();
        if (candidates.Count == 0) return;
        var pick = candidates[GameRandom.Range(0, candidates.Count)];
        currentFollowing = pick;
        ChangeFollow(pick, 1f);
    }

    internal sealed class Holder
    {
        public FollowCameraChangeTarget? Instance;
    }
}
