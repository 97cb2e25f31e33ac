/*
 * Runs characters step by step in an Arena and checks territory, trail, deaths and the events they
 * raise. A character waits out its start delay, lays trail points and spheres while outside its
 * territory, and on its return captures the loop and clears the trail. The constructor subscribes
 * to EventCenter and the handlers collect what is broadcast, so a test can count announcements as
 * well as read state. Angles run from +z towards +x: 0 is +z, 90 is +x. Tests that compare before
 * and after copy the live lists first.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>Characters running in a scene: trails, captures, kills and deaths as the physics step makes them.</summary>
public sealed class CharacterRunTests : IDisposable
{
    private readonly Arena _arena = new();
    /// <summary>
    /// Filled by the listeners below, in the order of the broadcasts; a new instance per test means
    /// they start empty.
    /// </summary>
    private readonly List<Character> _updates = new();
    private readonly List<(Character Killer, Character Dead)> _deaths = new();
    private readonly List<string> _killTexts = new();
    private int _vibrations;

    /// <summary>
    /// The Arena already exists here, since field initialisers run before the constructor body.
    /// </summary>
    public CharacterRunTests()
    {
        EventCenter.AddListener<Character>(EventDefine.OnCharacterUpdateArea, OnUpdate);
        EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, OnDeath);
        EventCenter.AddListener<string>(EventDefine.OnShowKillMessage, OnKillText);
        EventCenter.AddListener(EventDefine.OnHandheldVibrate, OnVibrate);
    }

    /// <summary>
    /// EventCenter is static, so a listener left behind would go on collecting for a finished test.
    /// Each removal names the same event, type arguments and method as its subscription.
    /// </summary>
    public void Dispose()
    {
        EventCenter.RemoveListener<Character>(EventDefine.OnCharacterUpdateArea, OnUpdate);
        EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, OnDeath);
        EventCenter.RemoveListener<string>(EventDefine.OnShowKillMessage, OnKillText);
        EventCenter.RemoveListener(EventDefine.OnHandheldVibrate, OnVibrate);
        _arena.Dispose();
    }

    private void OnUpdate(Character c) => _updates.Add(c);

    private void OnDeath(Character killer, Character dead) => _deaths.Add((killer, dead));

    private void OnKillText(string text) => _killTexts.Add(text);

    private void OnVibrate() => _vibrations++;

    [Fact]
    public void A_character_waits_out_its_start_delay_on_its_start_circle()
    {
        var c = _arena.Spawn(new Vector3(20, 0, -30));

        Assert.Equal(90, c.AreaVertices.Count);
        // The start circle has radius 4.5 and begins at its +z side; 90 points put them 4 degrees
        // apart.
        Assert.Equal(new Vector3(20, 0, -30 + 4.5f), c.AreaVertices[0]);
        Assert.True(c.AreaVertices[1].X > 20, "the circle goes round towards +x");
        Assert.Equal(1, c.DrawCount);
        Assert.Equal(Polygons.Area(c.AreaVertices), c.AreaValue, 3);
        // Stops one step short of the delay, so the single step after it shows the exact step of
        // the start.
        _arena.Step(Arena.StartDelaySteps - 1);
        Assert.False(c.Started);
        Assert.Equal(new Vector3(20, 0, -30), c.transform.position);
        _arena.Step();
        Assert.True(c.Started);
        Assert.Equal(new Vector3(20, 0, -30), c.BirthPosition);
    }

    [Fact]
    public void Running_out_and_back_grows_the_territory_by_the_loop()
    {
        var c = _arena.SpawnRunning(Vector3.Zero);
        float before = c.AreaValue;
        int draws = c.DrawCount;

        // Goes out along +z, sideways along +x and back along -z. The sideways leg keeps the way
        // back clear of the character's own trail, which would kill it.
        Assert.True(_arena.StepUntil(() => c.CurrentIsOutside, 40));
        _arena.Step(20);
        c.Face(90);
        _arena.Step(10);
        c.Face(180);
        Assert.True(_arena.StepUntil(() => !c.CurrentIsOutside, 80));

        Assert.False(c.IsDeath);
        Assert.Equal(new[] { c }, _updates);
        // The whole run costs one redraw and one announcement, both on the step that comes home.
        Assert.Equal(draws + 1, c.DrawCount);
        Assert.Empty(c.NewAreaVertices);
        Assert.Empty(c.TrailColls);
        Assert.Equal(c.AreaVertices.Count, c.AreaVertices.Distinct().Count());
        // The loop is about 3 wide and 7 high, beyond the circle's edge.
        Assert.Equal(Polygons.Area(c.AreaVertices), c.AreaValue, 2);
        // Three by seven is about 21, which the range allows for with some margin on both sides.
        Assert.InRange(c.AreaValue - before, 15f, 30f);
        // The score is the territory's share of the ground in percent.
        Assert.Equal(c.AreaValue / Arena.DefaultGroundArea * 100f, c.Score, 5);
    }

    [Fact]
    public void Running_straight_lays_spheres_over_a_width_apart_and_never_meets_the_enabled_ones()
    {
        var c = _arena.SpawnRunning(Vector3.Zero, 45f);
        _arena.Step(120);

        Assert.False(c.IsDeath);
        var spheres = c.TrailColls;
        Assert.True(spheres.Count > 10);
        for (int i = 0; i < spheres.Count; i++)
        {
            // The last two spheres stay disabled so that the runner does not hit the trail it has
            // just laid: of 12 spheres, 0 to 9 are enabled and 10 and 11 are not.
            Assert.Equal(i < spheres.Count - 2, spheres[i].enabled);
            Assert.Equal(CharacterTrail.Width * 0.5f, spheres[i].radius);
            Assert.True(spheres[i].isTrigger);
            // The radius is half a width, so neighbours more than a width apart do not overlap.
            if (i > 0) Assert.True(Vector3.Distance(spheres[i].center, spheres[i - 1].center) > CharacterTrail.Width);
        }
        Assert.Equal(c.NewAreaVertices[0], spheres[0].center);
    }

    [Fact]
    public void A_new_life_lays_the_trail_spheres_of_the_last_one_again_and_none_of_them_counts_before_it_is_laid()
    {
        var c = _arena.SpawnRunning(Vector3.Zero, 45f);
        _arena.Step(60);
        // A copy, because the character's own list changes with its death and its next life.
        var earlier = c.TrailColls.ToList();
        Assert.True(earlier.Count > 5);

        // A new life follows a fixed order: death switches the object off, so it is switched on,
        // moved and only then reset, as Reset builds the start circle where the character stands.
        c.Death(c);
        c.gameObject.SetActive(true);
        c.transform.position = new Vector3(-50, 0, -50);
        c.Reset();
        _arena.StepUntil(() => c.Started, Arena.StartDelaySteps + 1);
        // A sphere still enabled here would count as trail at a place where this life has laid
        // none.
        Assert.All(earlier, s => Assert.False(s.enabled));
        _arena.Step(40);

        Assert.False(c.IsDeath);
        Assert.True(c.TrailColls.Count > 3);
        // Forty steps need fewer spheres than the sixty before. Those laid come from the earlier
        // set, and the rest must stay disabled.
        Assert.All(c.TrailColls, s => Assert.Contains(s, earlier));
        Assert.All(earlier.Except(c.TrailColls), s => Assert.False(s.enabled));
    }

    [Fact]
    public void Turning_back_onto_its_own_trail_kills_a_character_with_a_hmm_and_no_kill()
    {
        var c = _arena.SpawnRunning(Vector3.Zero);
        var camera = new GameObject("Camera").AddComponent<FollowCameraChangeTarget>();
        // The message about a death appears only when the camera follows someone involved, so the
        // camera is set up before the run.
        camera.currentFollowing = c;
        Assert.True(_arena.StepUntil(() => c.CurrentIsOutside, 40));
        _arena.Step(20);

        // A half turn on the spot leads straight back along the trail, so the death has to come
        // within a few steps.
        c.Face(180);
        Assert.True(_arena.StepUntil(() => c.IsDeath, 20));

        // The event names the character as both killer and dead, yet the kill is not counted.
        Assert.Equal(0, c.KillCount);
        Assert.Equal(new[] { ((Character)c, (Character)c) }, _deaths);
        Assert.Equal(new[] { LocalizationManager.GetTranslation("Hmm") }, _killTexts);
        Assert.Equal(0, _vibrations);
        Assert.False(c.gameObject.activeSelf);
        Assert.False(c.Area!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Crossing_another_trail_kills_its_owner_and_takes_its_territory_away()
    {
        var victim = _arena.Spawn(Vector3.Zero, 0f, "Victim");
        // The paths cross at (0, 0, 10). The victim has 10 units to go and the killer 15, so at
        // equal speed the victim's trail is there first.
        var killer = _arena.Spawn(new Vector3(-15, 0, 10), 90f, "Killer");
        // Noted before the death, which gives the stencil value back and lowers its usage by one.
        int mask = victim.Area!.GetStencilMask();
        int users = StencilMaskGenerator.UsageOf(mask);

        Assert.True(_arena.StepUntil(() => victim.IsDeath, 300));

        Assert.Equal(1, killer.KillCount);
        Assert.False(killer.IsDeath);
        Assert.Equal(new[] { ((Character)killer, (Character)victim) }, _deaths);
        Assert.False(victim.gameObject.activeSelf);
        Assert.False(victim.Area!.gameObject.activeInHierarchy);
        Assert.Equal(users - 1, StencilMaskGenerator.UsageOf(mask));
        Assert.Empty(_killTexts); // the camera follows nobody here

        // A dead character is not refreshed when cut, and it dies only once.
        int draws = victim.DrawCount;
        GameManager.DeformEnemyArea(victim, Polygons.Of((-6, 0), (0, 0), (6, 0)));
        Assert.Equal(draws, victim.DrawCount);
        victim.Death(killer);
        Assert.Single(_deaths);
    }

    [Fact]
    public void The_next_life_wakes_the_sleeping_territory_as_a_fresh_start_circle_elsewhere()
    {
        var victim = _arena.Spawn(Vector3.Zero, 0f, "Victim");
        var killer = _arena.Spawn(new Vector3(-15, 0, 10), 90f, "Killer");
        var area = victim.Area!;
        Assert.True(_arena.StepUntil(() => victim.IsDeath, 300));

        // Moved before Reset, which lays the new circle around the current position.
        victim.transform.position = new Vector3(20, 0, -20);
        victim.gameObject.SetActive(true);
        victim.Reset();

        Assert.Same(area, victim.Area);
        Assert.True(area.gameObject.activeInHierarchy);
        // The area gave up its bit when it went to sleep, so waking it has to take one again.
        Assert.True(StencilMaskGenerator.UsageOf(area.GetStencilMask()) > 0);
        // The start radius is 4.5, so 5 leaves a little room.
        Assert.All(victim.AreaVertices, p => Assert.InRange(Vector3.Distance(p, new Vector3(20, 0, -20)), 0f, 5f));
        Assert.True(victim.Territory.Contains(new Vector2(20, -20)));
        Assert.False(victim.Territory.Contains(Vector2.Zero));
        Assert.False(killer.IsDeath);
    }

    [Fact]
    public void A_life_that_took_a_dead_rivals_buffers_keeps_its_territory_when_the_rivals_toucher_comes_home()
    {
        var runner = _arena.SpawnRunning(Vector3.Zero, 90f, "Runner");
        // Circles of radius 4.5 around x = 0 and x = 7 overlap from 2.5 to 4.5, so the runner
        // touches the rival while still at home.
        var rival = _arena.Spawn(new Vector3(7, 0, 0), 0f, "Rival");
        Assert.True(_arena.StepUntil(() => runner.AttackedCharacters.Count > 0, 200));
        // The rival dies while the runner still lists it as attacked. The character spawned next
        // takes over its buffers, so a cut through the old entry would hit the wrong territory.
        rival.Death(runner);
        var next = _arena.Spawn(new Vector3(-40, 0, -40), 0f, "Next");
        var territory = next.AreaVertices.ToList();
        int draws = runner.DrawCount, nextDraws = next.DrawCount;

        Assert.True(_arena.StepUntil(() => runner.CurrentIsOutside, 40));
        _arena.Step(10);
        // Turns to +z and then to -x, so the way home runs beside the trail and closes a loop.
        runner.Face(0);
        _arena.Step(10);
        runner.Face(270);
        Assert.True(_arena.StepUntil(() => !runner.CurrentIsOutside, 80));

        Assert.False(runner.IsDeath);
        Assert.Equal(draws + 1, runner.DrawCount);
        Assert.Equal(territory, next.AreaVertices);
        Assert.Equal(nextDraws, next.DrawCount);
        // The dead rival must no longer see the polygon that now belongs to the new character.
        Assert.Empty(rival.AreaVertices);
        // The fan came with the buffers: it is drawn as the new owner's, from the new owner's polygon.
        var fan = next.Area!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal("Next_Mesh", fan.name);
        // The fan has one vertex more than the polygon: 90 points give 91.
        Assert.Equal(territory.Count + 1, fan.vertexCount);
    }

    [Fact]
    public void Leaving_and_returning_within_one_step_refreshes_and_announces_without_capturing()
    {
        var c = _arena.SpawnRunning(Vector3.Zero);
        var territory = c.AreaVertices.ToList();
        int draws = c.DrawCount;

        // Moved by hand and stepped directly, so exactly one step falls outside: z = 6 is beyond
        // the radius of 4.5 and z = 3 is within it.
        c.transform.position = new Vector3(0, 0, 6);
        c.Step();
        Assert.Single(c.NewAreaVertices);
        Assert.Single(c.TrailColls);
        c.transform.position = new Vector3(0, 0, 3);
        c.Step();

        // A single trail point encloses nothing, so the polygon stays as it was, but the return
        // still redraws, announces and clears the trail.
        Assert.Equal(territory, c.AreaVertices);
        Assert.Equal(draws + 1, c.DrawCount);
        Assert.Equal(new[] { c }, _updates);
        Assert.Empty(c.NewAreaVertices);
        Assert.Empty(c.TrailColls);
    }

    [Fact]
    public void Touching_a_territory_on_the_same_stencil_bit_lists_its_owner_and_moves_off_the_bit()
    {
        var runner = _arena.Spawn(Vector3.Zero, 90f, "Runner");
        // Seven more areas use up the other bits once, so the next territory shares the runner's.
        for (int i = 0; i < 7; i++) new GameObject("Filler").AddComponent<CharacterArea>();
        var neighbour = _arena.Spawn(new Vector3(7, 0, 0), 0f, "Neighbour");
        Assert.Equal(1, runner.Area!.GetStencilMask());
        // The runner holds 1 and the seven fillers 2 to 128, so every bit has one user and the tie
        // goes to the lowest.
        Assert.Equal(1, neighbour.Area!.GetStencilMask());

        Assert.True(_arena.StepUntil(() => runner.AttackedCharacters.Count > 0, 200));

        Assert.Equal(new Character[] { neighbour }, runner.AttackedCharacters);
        Assert.False(runner.CurrentIsOutside, "still at home");
        // With 1 ruled out, the other bits are tied at one user each, so the runner takes 2. That
        // leaves one user on 1 and two on 2.
        Assert.Equal(2, runner.Area.GetStencilMask());
        // The material has to follow the area's new value, or the fill would still go through the
        // shared bit.
        Assert.Equal(2, runner.TerritoryMaterial!.GetInt("_StencilMask"));
        Assert.Equal(1, StencilMaskGenerator.UsageOf(1));
        Assert.Equal(2, StencilMaskGenerator.UsageOf(2));
    }
}
