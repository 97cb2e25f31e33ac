using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Match;

/// <summary>
/// Tallies what happens in a match from its events: spawns, real captures (the territory grew), cuts
/// (another territory shrank in that capture), kills, self-kills, player deaths and game overs. Plain, for the
/// headless summary and tests; dispose it to stop listening.
/// </summary>
public sealed class MatchStats : IEvent, IDisposable
{
    private readonly Func<Combatbase?> _combat;
    // Looked up by reference, never iterated: the order of a match's tallies must not depend on hashing.
    private readonly Dictionary<Character, float> _lastArea = new(ReferenceEqualityComparer.Instance);

    /// <param name="combat">the running match, read at each event (it may not exist yet when the stats start)</param>
    public MatchStats(Func<Combatbase?> combat)
    {
        _combat = combat;
        AddLinsters();
    }

    public int Spawns { get; private set; }

    public int Captures { get; private set; }

    public int Cuts { get; private set; }

    public int Kills { get; private set; }

    public int SelfKills { get; private set; }

    public int PlayerDeaths { get; private set; }

    /// <summary>The mean number of living characters over the samples taken.</summary>
    public double AliveMean => _aliveSamples > 0 ? (double)_aliveSum / _aliveSamples : 0.0;

    /// <summary>The fewest living characters sampled after the first minute; 0 before any such sample.</summary>
    public int AliveMin => _aliveMin == int.MaxValue ? 0 : _aliveMin;

    private long _aliveSum;
    private long _aliveSamples;
    private int _aliveMin = int.MaxValue;

    /// <summary>Counts the living characters now; call once a step. The first minute fills the arena, so it has no minimum.</summary>
    public void SampleAlive()
    {
        int alive = _combat()?.Characters.Count ?? 0;
        _aliveSum += alive;
        _aliveSamples++;
        if (Turfline.Engine.Time.time >= 60f && alive < _aliveMin) _aliveMin = alive;
    }

    /// <summary>Matches ended by going home.</summary>
    public int GameOvers { get; private set; }

    public void AddLinsters()
    {
        EventCenter.AddListener<Character>(EventDefine.OnCharacterSpawn, OnSpawn);
        EventCenter.AddListener<Character>(EventDefine.OnCharacterUpdateArea, OnUpdateArea);
        EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, OnDeath);
        EventCenter.AddListener<Character, PlayerController>(EventDefine.OnPlayerDeath, OnPlayerDeath);
        EventCenter.AddListener(EventDefine.OnGameOver, OnGameOver);
    }

    public void RemoveLinsters()
    {
        EventCenter.RemoveListener<Character>(EventDefine.OnCharacterSpawn, OnSpawn);
        EventCenter.RemoveListener<Character>(EventDefine.OnCharacterUpdateArea, OnUpdateArea);
        EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, OnDeath);
        EventCenter.RemoveListener<Character, PlayerController>(EventDefine.OnPlayerDeath, OnPlayerDeath);
        EventCenter.RemoveListener(EventDefine.OnGameOver, OnGameOver);
    }

    public void Dispose() => RemoveLinsters();

    private void OnSpawn(Character character)
    {
        Spawns++;
        _lastArea[character] = character.AreaValue;
        // The player arrives without a spawn event; the first enemy's brings it in.
        var characters = _combat()?.Characters;
        if (characters is null) return;
        for (int i = 0; i < characters.Count; i++) _lastArea.TryAdd(characters[i], characters[i].AreaValue);
    }

    private void OnUpdateArea(Character capturer)
    {
        if (!_lastArea.TryGetValue(capturer, out float before) || capturer.AreaValue > before) Captures++;
        var characters = _combat()?.Characters;
        if (characters is null) return;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!ReferenceEquals(c, capturer) && _lastArea.TryGetValue(c, out float had) && c.AreaValue < had) Cuts++;
            _lastArea[c] = c.AreaValue;
        }
    }

    private void OnDeath(Character killer, Character deceased)
    {
        if (ReferenceEquals(killer, deceased)) SelfKills++;
        else Kills++;
        _lastArea.Remove(deceased);
    }

    private void OnPlayerDeath(Character killer, PlayerController player) => PlayerDeaths++;

    private void OnGameOver() => GameOvers++;
}
