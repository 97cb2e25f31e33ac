/*
 * Plays the real combat scene through CombatMatch and checks what the match does with its
 * characters. Start builds the match and hooks Listen in before it begins, so _messages and
 * _spawns hold everything announced from the first moment, while _log collects the log lines. The
 * tests then kill characters, set territories by hand or let time pass, and compare the character
 * list, the free colours and the recorded events. Kills and captures reach the match over the
 * static EventCenter, which is why handlers added inside a test are taken off again.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Core;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

/// <summary>The match on the real combat scene: layout, start, respawns, colours, swallowing kills, the win and the end.</summary>
public sealed class ClassicCombatTests : IDisposable
{
    private const string NoPlaceLog = "没有位置孵化新的单位了,暂时不孵化";
    private const string WinMessage = "大吉大利,今晚吃鸡!!!";

    private readonly LogCapture _log = new();
    private readonly List<string> _messages = new();
    private readonly List<(float Time, Character Enemy)> _spawns = new();
    /// <summary>
    /// Stays null until Start runs, so Dispose also copes with a test that failed before it had a
    /// match.
    /// </summary>
    private CombatMatch? _match;

    public void Dispose()
    {
        // The match goes first, so that the log capture still spans its teardown.
        _match?.Dispose();
        _log.Dispose();
    }

    private void OnMessage(string text) => _messages.Add(text);

    private void OnSpawn(Character enemy) => _spawns.Add((Time.time, enemy));

    /// <summary>
    /// Listeners added after construction would miss the greeting and the 25 opening spawns, so
    /// they are passed in to be registered before the start.
    /// </summary>
    private CombatMatch Start() => _match = new CombatMatch(frozen: true, beforeStart: Listen);

    private void Listen()
    {
        EventCenter.AddListener<string>(EventDefine.OnShowMessage, OnMessage);
        EventCenter.AddListener<Character>(EventDefine.OnCharacterSpawn, OnSpawn);
    }

    [Fact]
    public void A_fresh_match_lays_out_four_rings_places_everybody_and_greets_the_player()
    {
        var m = Start();

        var points = m.Combat.SpawnPoints;
        var expected = new List<(string Name, Vector3 Position)>();
        // Count, radius and starting angle of each ring: 1 + 6 + 12 + 18 makes the 37 points
        // expected below.
        foreach (var (count, radius, offset) in new[] { (1, 0f, 0f), (6, 60f, 0f), (12, 120f, 30f), (18, 180f, 60f) })
        {
            for (int i = 0; i < count; i++)
            {
                // The integer division loses nothing, because 1, 6, 12 and 18 all divide 360. The
                // angle is measured from the Z axis: point 1 of the second ring lies at 60°, which
                // is about (52, 0, 30).
                double a = (360 / count * i + offset) * Math.PI / 180;
                // Numbering restarts at 0 in each ring, so names repeat and the points are
                // compared by their order.
                expected.Add(($"SpawnPoint_{i}", new Vector3((float)(Math.Sin(a) * radius), 0f, (float)(Math.Cos(a) * radius))));
            }
        }
        Assert.Equal(37, points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            Assert.Equal(expected[i].Name, points[i].name);
            Assert.Equal("Ground", points[i].transform.parent!.name);
            Assert.True(Vector3.Distance(expected[i].Position, points[i].transform.position) < 1e-3f,
                $"point {i} is at {points[i].transform.position}, not {expected[i].Position}");
        }

        Assert.Equal(26, m.Characters.Count);
        Assert.Same(m.Player, m.Characters[0]);
        // One fewer than the characters: the player's own arrival is not among the recorded
        // spawns.
        Assert.Equal(25, _spawns.Count);
        Assert.Equal(26, m.Characters.Select(c => c.CharacterColor).Distinct().Count());
        Assert.All(m.Characters, c => Assert.Equal(0f, c.transform.position.Y));
        // Every character stands on the point that owns it.
        Assert.Equal(26, points.Count(p => p.Owner is not null));
        Assert.All(points.Where(p => p.Owner is not null),
            p => Assert.True(Vector3.Distance(p.transform.position, p.Owner!.transform.position) <= 20f));
        Assert.Same(m.Player.transform, m.Rig.Follow);
        Assert.Same(m.Player.transform, m.Rig.LookAt);
        Assert.Equal(
            new[] { LocalizationManager.GetTranslation("StartBattle") + "\n" + LocalizationManager.GetTranslation("DragControl") },
            _messages);
    }

    [Fact]
    public void Respawn_checks_idle_at_26_and_bring_one_enemy_each_until_26_enemies_live_after_the_player_died()
    {
        var m = Start();
        // Half a minute covers several respawn checks, and with 26 characters alive none of them
        // may add an enemy.
        m.StepUntil(() => Time.time >= 30f);
        Assert.Equal(25, _spawns.Count);
        Assert.Equal(26, m.Characters.Count);

        var enemy = m.Enemies[3];
        enemy.Kill(m.Player);
        // The killer then dies by its own hand, so two are missing and 24 remain.
        enemy.Death(enemy);
        float killed = Time.time;
        Assert.Equal(24, m.Characters.Count);

        // 1100 steps of 0.02 s are 22 s, enough for two checks that lie at most 10 s apart.
        Assert.True(m.StepUntil(() => m.Characters.Count == 26, 1100));
        var respawns = _spawns.Skip(25).ToList();
        Assert.Equal(2, respawns.Count);
        // One enemy per check, and checks 5 to 10 seconds apart (seen on the 0.02 s grid of the steps).
        Assert.InRange(respawns[0].Time - killed, 0f, 10.021f);
        Assert.InRange(respawns[1].Time - respawns[0].Time, 5f, 10.021f);
        Assert.All(m.Characters, c => Assert.IsNotType<PlayerController>(c));
        Assert.All(respawns, r => Assert.Contains(r.Enemy, m.Characters));

        m.Seconds(30);
        // 25 opening spawns and 2 respawns: once 26 are alive again, another 30 s adds nobody.
        Assert.Equal(27, _spawns.Count);
        Assert.DoesNotContain(_log.Lines, l => l.Message == NoPlaceLog);
    }

    [Fact]
    public void A_dead_characters_colour_comes_back_only_after_every_colour_free_before_it()
    {
        var m = Start();
        // The 26 characters hold 26 different colours, which leaves exactly one free at the start.
        var spare = Assert.Single(m.Combat.FreeColors);
        // The colours, not the characters: the pool hands the dead bodies out again.
        var dead = m.Enemies.Take(3).Select(e => (Enemy: e, Color: e.CharacterColor)).ToList();
        foreach (var (enemy, _) in dead) m.Player.Kill(enemy);
        // Freed colours join at the end, behind the spare one, in the order of the deaths.
        Assert.Equal(new[] { spare }.Concat(dead.Select(d => d.Color)), m.Combat.FreeColors);

        Assert.True(m.StepUntil(() => m.Characters.Count == 26, 2000));
        // Colours are taken from the front. Three respawns use up the spare and the first two
        // freed colours, so the third freed one is left over.
        Assert.Equal(new[] { spare, dead[0].Color, dead[1].Color }, _spawns.Skip(25).Select(s => s.Enemy.CharacterColor));
        Assert.Equal(new[] { dead[2].Color }, m.Combat.FreeColors);
        Assert.Equal(26, m.Characters.Select(c => c.CharacterColor).Distinct().Count());
    }

    [Fact]
    public void A_capture_kills_who_stands_in_it_at_home_and_who_lost_its_whole_home_while_out_drawing()
    {
        var m = Start();
        var deaths = new List<(Character Killer, Character Dead)>();
        int boards = 0;
        CallBack<Character, Character> onDeath = (k, d) => deaths.Add((k, d));
        CallBack onBoard = () => boards++;
        EventCenter.AddListener(EventDefine.OnCharacterDeath, onDeath);
        EventCenter.AddListener(EventDefine.OnUpdateLeaderboard, onBoard);
        try
        {
            // The player's new area: a 20 × 20 square with a vertex every 10 units.
            var area = Polygons.Of((-100, -10), (-100, 0), (-100, 10), (-90, 10), (-80, 10), (-80, 0), (-80, -10), (-90, -10));
            var e = m.Enemies;
            // Dies: its home lies wholly inside the area and it left home from (-92, 0.5), also
            // inside, although its body is at x = -70, beyond the area's edge at -80.
            var swallowedOut = Place(e[0], (-70, 0), home: Polygons.Of((-95, -5), (-95, 0), (-90, 0), (-90, -5)), left: (-92, 0.5f));
            // Lives: two home corners at x = -75 lie outside the area, even though the point it
            // left from is inside.
            var homeHalfOutside = Place(e[1], (-60, 20), home: Polygons.Of((-85, -5), (-85, 5), (-75, 5), (-75, -5)), left: (-84, 0));
            // Dies because its body stands in the area while it is at home, with no leaving point.
            var standingIn = Place(e[2], (-88, 5), home: Polygons.Circle(new Vector3(-88, 0, 5), 4.5f, 90));
            // Lives: it is at home, and its body at (-78, -12) is outside, though a corner of its
            // home is captured.
            var standingOut = Place(e[3], (-78, -12), home: Polygons.Of((-82, -14), (-82, -6), (-74, -6), (-74, -14)));
            // Dies: three home vertices coincide with vertices of the area, so a vertex on the
            // border counts as swallowed.
            var homeOnTheCorners = Place(e[4], (-110, 0), home: Polygons.Of((-100, 0), (-100, 10), (-90, 10), (-95, 5)), left: (-96, 6));
            // Lives although its whole home is captured, because the point it left from, (-105,
            // 0), is outside the area.
            var leftFromOutside = Place(e[5], (-110, -20), home: Polygons.Of((-95, 2), (-95, 8), (-85, 8), (-85, 2)), left: (-105, 0));
            var bystanders = m.Characters.Where(c => c is not PlayerController).Skip(6).ToList();
            // Nobody else may stand in the area, or the list of deaths would hold more than the
            // cases set up here.
            Assert.All(
                bystanders, c => Assert.False(GameManager.IsPointInPolygon(c.transform.position.Xz(), GameManager.Vertices2D(area))));
            CombatMatch.SetTerritory(m.Player, area);
            // Discards updates caused by the setup, so that only those of the capture are counted.
            boards = 0;

            EventCenter.Broadcast<Character>(EventDefine.OnCharacterUpdateArea, m.Player);

            // The order matters too: victims fall in the order in which they stand in the enemy
            // list.
            Assert.Equal(new[] { swallowedOut, standingIn, homeOnTheCorners }, deaths.Select(d => d.Dead));
            Assert.All(deaths, d => Assert.Same(m.Player, d.Killer));
            Assert.Equal(3, m.Player.KillCount);
            Assert.All(new[] { homeHalfOutside, standingOut, leftFromOutside }, c => Assert.False(c.IsDeath));
            Assert.Equal(23, m.Characters.Count);
            Assert.Equal(4, boards);

            // A capturer that died meanwhile kills nobody.
            standingOut.transform.position = new Vector3(-90, 0, 0);
            m.Player.Death(m.Player);
            // Empties the record, so that it shows only what the second capture causes.
            deaths.Clear();
            EventCenter.Broadcast<Character>(EventDefine.OnCharacterUpdateArea, m.Player);
            Assert.Empty(deaths);
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.OnCharacterDeath, onDeath);
            EventCenter.RemoveListener(EventDefine.OnUpdateLeaderboard, onBoard);
        }
    }

    [Fact]
    public void The_win_is_announced_once_when_only_the_player_is_left_and_no_place_is_free()
    {
        var m = Start();
        // The player's ground covers every spawn point.
        CombatMatch.SetTerritory(m.Player, Polygons.Of((-300, -300), (-300, 300), (300, 300), (300, -300)));
        var last = m.Enemies[^1];
        // Leaves one enemy alive, so the win condition is not met yet although no spawn point is
        // free.
        foreach (var enemy in m.Enemies.SkipLast(1)) m.Player.Kill(enemy);

        m.Seconds(25);
        int refusals = _log.Lines.Count(l => l.Message == NoPlaceLog);
        // With checks 5 to 10 s apart, 25 s hold at least two and at most five refusals.
        Assert.InRange(refusals, 2, 5);
        Assert.DoesNotContain(WinMessage, _messages);
        Assert.False(m.Combat.IsWiner);

        m.Player.Kill(last);
        m.Seconds(40);

        Assert.Equal(1, _messages.Count(t => t == WinMessage));
        Assert.True(m.Combat.IsWiner);
        // Another 40 s bring at least four more refusals, so the checks go on after the win and
        // the single message is not due to their stopping.
        Assert.True(_log.Lines.Count(l => l.Message == NoPlaceLog) >= refusals + 4);
        Assert.Equal(new[] { (Character)m.Player }, m.Characters);
        Assert.Equal(25, _spawns.Count);
    }

    [Fact]
    public void Going_home_ends_the_match_hides_everybody_and_silences_the_match_for_good()
    {
        var m = Start();
        var combat = m.Combat;
        var enemy = m.Enemies[0];
        // Opens a vacancy, which a respawn check would fill if the match were still running.
        m.Player.Kill(enemy);
        int spawns = _spawns.Count;

        GameManager.Instance!.GotoHomePage();

        Assert.False(combat.Playing);
        Assert.Equal(25, combat.Characters.Count);
        Assert.All(combat.Characters, c => Assert.False(c.gameObject.activeSelf));
        // 12 s is longer than the longest gap between two checks, so a surviving check would show
        // up as a new spawn.
        m.Seconds(12);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        Assert.Null(CombatManager.Instance);
        Assert.Equal(spawns, _spawns.Count);

        // The bus outlives the scene; the finished match hears nothing of it.
        var other = combat.Characters[1];
        EventCenter.Broadcast<Character, Character>(EventDefine.OnCharacterDeath, other, other);
        EventCenter.Broadcast<Character>(EventDefine.OnCharacterUpdateArea, combat.Characters[0]);
        Assert.Equal(25, combat.Characters.Count);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Puts a character's body, home and trail where a capture case needs them. The trail is
    /// cleared after the territory is set, so that a given leaving point is its first vertex;
    /// without one the trail stays empty and the character counts as being at home.
    /// </summary>
    private static Character Place(Character c, (float X, float Z) body, List<Vector3> home, (float X, float Z)? left = null)
    {
        c.transform.position = new Vector3(body.X, 0, body.Z);
        CombatMatch.SetTerritory(c, home);
        c.NewAreaVertices.Clear();
        if (left is { } l) c.NewAreaVertices.Add(new Vector3(l.X, 0, l.Z));
        return c;
    }
}
