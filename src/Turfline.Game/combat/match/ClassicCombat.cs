using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.Match;

/// <summary>
/// The match: 37 spawn points in four rings, the player and 25 enemies, an enemy more every 5 to 10
/// seconds while places are missing, kills by swallowed territory, and one win when nobody else is left
/// and no place is free. It runs until the player leaves the scene.
/// </summary>
public class ClassicCombat : Combatbase
{
    public const string DeathEffectPoolName = "DeathEffect";

    public readonly int ENEMY_COUNT;
    public readonly int PRESTRAIN_DEATH_EFFECT_COUNT;

    private PlayerController? player;
    private readonly List<SpawnPoint> spawnPoints;
    private float nextCheckSpawnTime;

    // Scratch lists, kept so that checks made on every capture and spawn make no garbage.
    private readonly List<SpawnPoint> freePoints = new();
    private readonly List<Character> victims = new();

    public ClassicCombat(GameObject? playerTemplate) : base(playerTemplate)
    {
        spawnPoints = new List<SpawnPoint>();
        ENEMY_COUNT = 25;
        PRESTRAIN_DEATH_EFFECT_COUNT = 6;
    }

    public PlayerController? Player => player;

    public IReadOnlyList<SpawnPoint> SpawnPoints => spawnPoints;

    public override void Init(List<CharacterColor> colors)
    {
        base.Init(colors);
        DrawSpawnPointCycle(1, 0f, 0f);
        DrawSpawnPointCycle(6, 60f, 0f);
        DrawSpawnPointCycle(12, 120f, 30f);
        DrawSpawnPointCycle(18, 180f, 60f);
    }

    public override void Start()
    {
        // A character gives its buffers back when it dies, so the field's worth serves every life of the match.
        CharacterBufferPool.Current.Reserve(ENEMY_COUNT + 1);
        InitPlayer();
        for (int i = 0; i < ENEMY_COUNT; i++) SpawnEnemy();
        // Any mode may be drawn for every respawn, so each mode's pool gets room for the whole field.
        SkinTable().ReserveCharacters(ENEMY_COUNT);
        PrestrainDeathEffects();
        EventCenter.Broadcast(EventDefine.OnShowMessage,
            LocalizationManager.GetTranslation("StartBattle") + "\n" + LocalizationManager.GetTranslation("DragControl"));
    }

    public override void Tick()
    {
        if (Playing) CheckSpawnCharacters();
    }

    public override void AddLinsters()
    {
        EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
        EventCenter.AddListener<Character>(EventDefine.OnCharacterUpdateArea, HandheldOnCharacterUpdateArea);
        EventCenter.AddListener(EventDefine.OnGameOver, HandheldGameOver);
    }

    public override void RemoveLinsters()
    {
        EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
        EventCenter.RemoveListener<Character>(EventDefine.OnCharacterUpdateArea, HandheldOnCharacterUpdateArea);
        EventCenter.RemoveListener(EventDefine.OnGameOver, HandheldGameOver);
    }

    private void DrawSpawnPointCycle(int count, float radius, float angleOffset)
    {
        var ground = GameObject.Find("Ground") ?? throw new InvalidOperationException("the combat scene has no object named \"Ground\"");
        if (count <= 0) return;
        int step = 360 / count;
        for (int i = 0; i < count; i++)
        {
            var direction = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ,
                QuaternionUtil.AngleAxis(step * i + angleOffset, System.Numerics.Vector3.UnitY)).Normalized();
            var point = new GameObject(string.Format("SpawnPoint_{0}", i));
            point.transform.SetParent(ground.transform);
            point.transform.position = direction * radius;
            spawnPoints.Add(point.AddComponent<SpawnPoint>());
        }
    }

    private void PrestrainDeathEffects()
        => RequirePooler().PrestrainObject(Character.DeathEffectPath, PRESTRAIN_DEATH_EFFECT_COUNT, DeathEffectPoolName);

    private SpawnPoint? GetSpawnPoint()
    {
        freePoints.Clear();
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            if (spawnPoints[i].CanSpawn(Characters)) freePoints.Add(spawnPoints[i]);
        }
        if (freePoints.Count == 0) return null;
        return freePoints[GameRandom.Range(0, freePoints.Count)];
    }

    private void InitPlayer()
    {
        var point = GetSpawnPoint() ?? throw new InvalidOperationException("no spawn point is free for the player");
        var template = playerTemplate ?? throw new InvalidOperationException("the match has no player template");
        var go = RequirePooler().GetPooledObject(template, "Player");
        go.SetActive(true);
        player = go.GetComponent<PlayerController>() ?? throw new InvalidOperationException("the player template has no PlayerController");
        // The body wears the player's own skin, so the player is dealt the colour nearest to it, and body,
        // territory, trail and row read as one; a skin without a known colour gets a random one.
        player.CharacterColor = player.BodyColor is { } body ? GetNearestColor(body) : GetRandomColor();
        player.transform.position = Grounded(point.GetSpawnPosition());
        player.Reset();
        Characters.Add(player);
        point.Owner = player;

        var rig = EngineObject.FindObjectOfType<FollowCameraRig>();
        if (rig is not null)
        {
            rig.Follow = player.transform;
            rig.LookAt = player.transform;
        }
    }

    private void SpawnEnemy(SpawnPoint? point = null)
    {
        point ??= GetSpawnPoint();
        if (point is null)
        {
            Log.Info("没有位置孵化新的单位了,暂时不孵化");
            if (!IsWiner && Characters.Count <= 1)
            {
                EventCenter.Broadcast(EventDefine.OnShowMessage, "大吉大利,今晚吃鸡!!!");
                IsWiner = true;
            }
            return;
        }
        var enemy = SkinTable().CreateRandomCharacter().GetComponent<Character>()
            ?? throw new InvalidOperationException("an enemy template has no Character");
        enemy.CharacterColor = GetCharacterColor();
        enemy.transform.position = Grounded(point.GetSpawnPosition());
        enemy.Reset();
        Characters.Add(enemy);
        point.Owner = enemy;
        EventCenter.Broadcast(EventDefine.OnCharacterSpawn, enemy);
    }

    private void CheckSpawnCharacters()
    {
        if (Time.time < nextCheckSpawnTime) return;
        nextCheckSpawnTime = Time.time + GameRandom.Range(5f, 10f);
        if (Characters.Count != ENEMY_COUNT + 1) SpawnEnemy();
    }

    private void HandheldOnCharacterDeath(Character killer, Character deceased)
    {
        Characters.Remove(deceased);
        characterColors.Add(deceased.CharacterColor);
        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);
    }

    private void HandheldOnCharacterUpdateArea(Character character)
    {
        if (character.IsDeath) return;
        // Listed before the first kill: each kill takes its victim out of Characters at once.
        victims.Clear();
        for (int i = 0; i < Characters.Count; i++)
        {
            var other = Characters[i];
            if (ReferenceEquals(other, character) || other.IsDeath) continue;
            if (IsSwallowed(other, character)) victims.Add(other);
        }
        for (int i = 0; i < victims.Count; i++) character.Kill(victims[i]);
        victims.Clear();
        EventCenter.Broadcast(EventDefine.OnUpdateLeaderboard);
    }

    /// <summary>
    /// At home, a character dies when its body is inside the new area; out drawing, when the place it left
    /// from is inside and its whole territory is covered (its corners inside or on the new area's corners).
    /// </summary>
    private static bool IsSwallowed(Character other, Character capturer)
    {
        var trail = other.NewAreaVertices;
        if (trail.Count == 0) return capturer.Territory.Contains(other.transform.position.Xz());
        if (!capturer.Territory.Contains(trail[0].Xz())) return false;
        var area = capturer.AreaVertices2d;
        var home = other.AreaVertices2d;
        for (int k = 0; k < home.Length; k++)
        {
            if (!capturer.Territory.Contains(home[k]) && area.IndexOf(home[k]) < 0) return false;
        }
        return true;
    }

    private void HandheldGameOver()
    {
        Playing = false;
        for (int i = 0; i < Characters.Count; i++) Characters[i].gameObject.SetActive(false);
    }

    private static System.Numerics.Vector3 Grounded(System.Numerics.Vector3 p) => new(p.X, 0f, p.Z);

    private static CharacterSkinTable SkinTable() => DataStore.instance.DataProvider<CharacterSkinTable>()
        ?? throw new InvalidOperationException("the skin table is not registered");

    private static PoolerManager RequirePooler()
        => PoolerManager.Instance ?? throw new InvalidOperationException("the combat scene needs a PoolerManager");
}
