using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Match;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// A combatant: it runs forward at a fixed speed and never stops. Outside its territory it lays a trail
/// of points and trigger spheres; coming home splices the trail into its territory and cuts every
/// enemy territory it crossed. Touching any trail kills the trail's owner. Steering is not done here:
/// the player's input and the enemies' behaviour trees turn the body, this class moves it.
/// </summary>
/// <remarks>
/// Lifecycle: pooled (inactive), enabled (body model built), waiting (after <see cref="Reset"/>, for
/// 1.5 s of physics time: a territory exists and contacts count, nothing moves), running, dead
/// (inactive, territory object destroyed) until the pool hands it out again.
/// </remarks>
public abstract partial class Character : MonoBehaviour
{
    public TrailInfo? CurrentTargetTrail;
    public int KillCount;

    /// <summary>The ground the territory covers, in square units (its polygon's true area).</summary>
    public float AreaValue;

    public DateTime StartTime;
    public Vector3 BirthPosition;

    /// <summary>How far the AI looks for enemies.</summary>
    public float SearchEnemyDistance { get; set; }

    /// <summary>The AI's search angle in degrees.</summary>
    public float SearchEnemyRange { get; set; }

    /// <summary>Territory share in percent of the ground.</summary>
    public float Score;

    /// <summary>Territory refreshes since <see cref="Reset"/>; the start circle is the first.</summary>
    public int DrawCount;

    public bool NeedWonder = true;
    public float CurrentAngle;
    protected LayerMask TrailLayerMask = LayerMask.GetMask("TrailCollider");
    public Material? PlayerMaterial;
    private int startAreaPoints = 90;
    private float startAreaRadius = 4.5f;
    public float minPointDistance = 0.1f;
    public CharacterArea? Area;
    public GameObject? TrailColliders;
    private Transform? _ground;
    protected bool LastFrameIsOutside;
    public bool CurrentIsOutside;
    public TrailRenderer? Trail;

    public string NickName { get; set; } = "";

    public const string DeathEffectPath = "Templates/Death_HammerSmash";
    private CharacterColor _characterColor = new();
    public bool IsDeath;
    public float TurnSpeed = 4f;
    protected float AngleSpeed = 10f;
    protected Rigidbody? rb;
    protected List<Character> attackedCharacters = new();
    private float angle;
    private float lastAngle;
    private float dampVelocity = 1f;
    private Vector3 lastForward;
    private float? ground_radius;
    private bool _start;

    // The skin, the table and the body model, kept for the life of the object.
    private readonly CharacterLook _look = new();
    // The engine's camera follower, held: the speed asks it every step.
    private readonly FollowCameraChangeTarget.Holder _follower = FollowCameraChangeTarget.Current;

    // One start timer, set again on each life once it has fired; a new one only when a life ends within the delay.
    private TimerBase? _startTimer;

    protected Character() => Surroundings = new CharacterSurroundings(this);

    /// <summary>The trails and rivals round the character in this step, shared by its tree's tasks.</summary>
    public CharacterSurroundings Surroundings { get; }

    /// <summary>The skin component of the current body model.</summary>
    protected CharacterRandomSkin? characterRandomSkin
    {
        get => _look.Skin;
        set => _look.Skin = value;
    }

    /// <summary>The animation controller of the current body model.</summary>
    protected Animator? animator
    {
        get => _look.Animator;
        set => _look.Animator = value;
    }

    // The random skin once made, and the skin table once looked up.
    private SkinItem? _skinItem => _look.Item;
    private CharacterSkinTable? _skinTable => _look.Table;

    public Color Color => _characterColor.roleColor;

    /// <summary>The team colour; setting it also tints the trail and the territory.</summary>
    public CharacterColor CharacterColor
    {
        get => _characterColor;
        set
        {
            _characterColor = value;
            var c = value.roleColor;
            if (Trail is not null)
                CharacterTrail.MaterialOf(Trail).color = new Color(c.r + 0.1f, c.g + 0.1f, c.b + 0.1f, 0.7f);
            if (AreaMeshRender) AreaMeshRender!.material!.color = c;
        }
    }

    /// <summary>15 outside, 18 at home; an eighth faster for the character the camera follows.</summary>
    protected virtual float MoveSpeed
    {
        get
        {
            float speed = CurrentIsOutside ? 15f : 18f;
            var camera = _follower.Instance;
            return camera && camera!.IsCurrentTarget(this) ? speed * 1.125f : speed;
        }
    }

    /// <summary>This character's look: a random skin from the table, drawn once for the life of the object.</summary>
    protected virtual SkinItem SkinItem => _look.Drawn(SkinTable);

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        Trail = GetComponentInChildren<TrailRenderer>(true);
        var c = _characterColor.roleColor;
        if (Trail is not null) CharacterTrail.MaterialOf(Trail).color = new Color(c.r, c.g, c.b, 0.7f);
        lastForward = transform.forward;
    }

    protected override void OnEnable()
    {
        CreateModel();
        RunningCharacters.Current.Add(this);
    }

    /// <summary>
    /// Leaves the running characters and gives the life's buffers back as the character goes to sleep, its death
    /// included.
    /// </summary>
    protected override void OnDisable()
    {
        RunningCharacters.Current.Remove(this);
        if (_buffers is null) return;
        _buffers.Exchange(this);
        _buffers.Pool.Return(_buffers);
        _buffers = null;
    }

    /// <summary>Prepares a fresh life at the current position: counters cleared, a new territory, and a 1.5 s start delay.</summary>
    public virtual void Reset()
    {
        const float startDelay = 1.5f;
        KillCount = 0;
        AreaValue = 0f;
        StartTime = DateTime.Now;
        NeedWonder = true;
        Score = 0f;
        DrawCount = 0;
        Trail?.Clear();
        IsDeath = false;
        InitializeCharacter();
        isStart = false;

        var timers = TimerManager.Instance;
        // The last life's start, if it is still to come, starts nothing now.
        if (_startTimer is not null) _startTimer.pending_kill = true;
        if (timers is null)
        {
            Log.Error("Character.Reset: there is no TimerManager; " + NickName + " starts at once");
            Begin();
        }
        else if (_startTimer is null || !timers.SetTimerAgain(_startTimer, startDelay))
        {
            _startTimer = timers.SetTimer(startDelay, Begin);
        }
    }

    /// <summary>Shows the name label in the team colour.</summary>
    protected virtual void BindName() => GetComponentInChildren<CharacterNameText>(true)?.SetName(NickName, CharacterColor);

    protected virtual void IsOutSideChanged(bool isOutSide) => animator?.SetBool("InHome", !isOutSide);

    protected override void Update()
    {
        if (IsDeath || !isStart) return;
        UpdateAngle();
        if (Input.GetKeyDown(KeyCode.T)) animator?.SetTrigger("KillEnemy");
    }

    protected override void FixedUpdate()
    {
        if (IsDeath || !isStart) return;
        GetNewAre();
        // Crossing its own trail there kills a character.
        if (IsDeath) return;
        // The body is asked to run one step forward, kept within the ground's disc. The limit applies to the
        // requested move: the move is carried out after this callback, so clamping the current position would be
        // undone by it.
        var next = transform.position + transform.forward * MoveSpeed * Time.fixedDeltaTime;
        float limit = GROUND_RADIUS - 1.5f;
        float length = next.Length();
        // A move to nowhere (a heading or step that is not finite, or past any ground) is not made.
        if (!float.IsFinite(length)) return;
        if (length > limit) next *= limit / length;
        rb?.MovePosition(next);
    }

    /// <summary>Builds the body model of <see cref="SkinItem"/>, keeping the current one when it already wears that skin.</summary>
    protected virtual void CreateModel() => _look.Build(transform, SkinItem, SkinTable);

    /// <summary>Stores the territory share and counts the refresh.</summary>
    protected virtual void UpdateScore(float percent)
    {
        Score = percent;
        DrawCount++;
    }

    /// <summary>This character kills <paramref name="enemy"/>, which may be itself (no kill counted then).</summary>
    public virtual void Kill(Character enemy)
    {
        if (!ReferenceEquals(enemy, this))
        {
            KillCount++;
            animator?.SetTrigger("KillEnemy");
        }
        enemy.Death(this);
        var camera = FollowCameraChangeTarget.Instance;
        if (camera && camera!.IsCurrentTarget(this)) ShowKillText(enemy);
    }

    /// <summary>
    /// Dies once: announces it, goes inactive (free in its pool), and its territory goes with it at once
    /// (colliders, outline, trail spheres; the territory object sleeps, keeping its stencil value, until the
    /// next life). Leaves the death burst in the team colour.
    /// </summary>
    public virtual void Death(Character killer)
    {
        if (IsDeath) return;
        IsDeath = true;
        EventCenter.Broadcast<Character, Character>(EventDefine.OnCharacterDeath, killer, this);
        gameObject.SetActive(false);
        if (TrailCollidersHolder)
        {
            // Kept with the character for its next life rather than torn down with the territory.
            TrailPath.ClearSpheres();
            TrailCollidersHolder!.transform.SetParent(transform, false);
        }
        // Asleep at once, so no contact or query meets it; the next life wakes it as its new territory.
        if (Area) Area!.gameObject.SetActive(false);
        KillFeedback.ShowDeathEffect(DeathEffectPath, transform, _characterColor.roleColor);
    }

    /// <summary>The ground's radius less a margin, from the ground object's scale; none found means no edge.</summary>
    private float GROUND_RADIUS
    {
        get
        {
            if (ground_radius is { } r) return r;
            var g = ground;
            if (g is null) return float.MaxValue;
            ground_radius = g.localScale.X * 0.5f - 1f;
            return ground_radius.Value;
        }
    }

    /// <summary>The object tagged "Ground".</summary>
    protected Transform? ground
    {
        get
        {
            if (!_ground) _ground = GameObject.FindWithTag("Ground")?.transform;
            return _ground ? _ground : null;
        }
    }

    /// <summary>Whether the start delay is over; mirrored to the animation's "Start".</summary>
    protected bool isStart
    {
        get => _start;
        set
        {
            _start = value;
            animator?.SetBool("Start", value);
        }
    }

    protected CharacterSkinTable SkinTable => _look.Table ??= DataStore.instance.DataProvider<CharacterSkinTable>()
        ?? throw new InvalidOperationException("the skin table is not registered");

    /// <summary>The match's ground area in square units, which the score divides by; 0 without a match.</summary>
    protected virtual float GroundArea
    {
        get
        {
            var combat = CombatManager.Instance;
            return combat ? combat!.groundArea : 0f;
        }
    }

    /// <summary>The strongest AI sight: all round, 30 to 49 units.</summary>
    public void SetAIToMaxLevel()
    {
        SearchEnemyRange = 360f;
        SearchEnemyDistance = GameRandom.Range(30, 50);
    }

    private void Begin()
    {
        isStart = true;
        BirthPosition = transform.position;
    }

    /// <summary>Leans the body into turns: the turn since the last frame, smoothed, drives the animation's "Angle".</summary>
    private void UpdateAngle()
    {
        var forward = transform.forward;
        float a = VectorUtil.Angle(lastForward, forward);
        float sign = Vector3.Cross(lastForward, forward).Y >= 0f ? 1f : -1f;
        // Degrees times the degrees-per-radian factor once more: the animation was tuned to this scale.
        angle = a * sign * 57.29578f;
        float dt = Time.deltaTime;
        lastAngle = Mathf.SmoothDamp(lastAngle, angle, ref dampVelocity, AngleSpeed * dt, dt);
        animator?.SetFloat("Angle", lastAngle);
        lastForward = forward;
    }
}
