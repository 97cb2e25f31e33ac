using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.Match;

/// <summary>
/// The combat scene's one manager: it measures the ground, runs the match mode, and is the only clock of
/// the match's timers, which therefore advance in the physics step and only in this scene, and die with
/// the match once it is left (the scene plays on behind the loading panel a while).
/// </summary>
public sealed class CombatManager : Singleton<CombatManager>
{
    /// <summary>The palette of the match (scene data).</summary>
    public CharacterColors? CharacterColor;

    /// <summary>The player's template (scene data).</summary>
    public GameObject? playerTemplate;

    /// <summary>The ground's mesh (scene data).</summary>
    public MeshFilter? groundMesh;

    public Combatbase? combat;

    /// <summary>The playable ground area in square units; a character's score is its area over this, in percent.</summary>
    public float groundArea;

    private UserData? _userData;
    private bool _left;

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    protected override void Awake()
    {
        base.Awake();
        var mesh = groundMesh?.sharedMesh ?? throw new InvalidOperationException("the combat manager has no ground mesh");
        // The ground is a two-sided disc: half its mesh area is the ground.
        groundArea = Utility.ComputeMeshArea(mesh, groundMesh.transform.lossyScale) * 0.5f;
        combat = new ClassicCombat(playerTemplate);
        combat.Init(GetCharacterColors());
        userData.CountMatch();
        EventCenter.AddListener(EventDefine.OnGameOver, OnLeft);
    }

    protected override void Start()
    {
        EventCenter.Broadcast(EventDefine.OnStartCombatScene);
        combat?.Start();
    }

    protected override void FixedUpdate()
    {
        if (!_left) TimerManager.Instance?.Tick();
        combat?.Tick();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventCenter.RemoveListener(EventDefine.OnGameOver, OnLeft);
        combat?.GameOver();
        TimerManager.Instance?.ClearTimers();
    }

    private void OnLeft()
    {
        _left = true;
        TimerManager.Instance?.ClearTimers();
    }

    /// <summary>A new list of the palette's colours; the asset itself is never changed.</summary>
    private List<CharacterColor> GetCharacterColors()
        => CharacterColor is null ? new List<CharacterColor>() : new List<CharacterColor>(CharacterColor.Colors);
}
