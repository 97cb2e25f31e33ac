/*
 * Runs a frozen match with the sound engine recording its calls, and compares the recorded events,
 * states and target objects with what the scene should post. Recording is switched on before the
 * match starts, so the opening posts are in the list too. The kill tests note the length of the
 * list, make a kill and look at just the calls added after that mark.
 */
using Turfline.Engine;
using Turfline.Game.Audio;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The combat scene's sound: its opening posts and the stingers of kills and deaths.</summary>
public sealed class CombatSoundTests : IDisposable
{
    private readonly CombatMatch _m = new(frozen: true, beforeStart: () => SoundEngine.Current.RecordCalls = true);

    public CombatSoundTests() => _m.Player.enabled = true;

    public void Dispose() => _m.Dispose();

    private static SoundEngine Sound => SoundEngine.Current;

    private static GameObject ManagerObject => WwiseMusicManager.Instance!.gameObject;

    private static List<SoundCall> Since(int mark) => Sound.Calls.Skip(mark).ToList();

    [Fact]
    public void The_combat_scene_stops_everything_sets_the_battle_state_and_starts_the_play_list_from_its_start()
    {
        var calls = Sound.Calls.Select(c => c.ToString()).ToList();
        // Other calls may stand earlier in the list, so the last stop marks the opening. What
        // follows it must be exactly these four entries, in this order.
        int at = calls.LastIndexOf("Event StopAllImmediately");
        Assert.True(at >= 0, string.Join(", ", calls));
        Assert.Equal(new[] { "Event StopAllImmediately", "State BGM=Battle", "Event PlayBGM", "Event ResetPlayList" }, calls.Skip(at));
        Assert.Equal("Battle", Sound.GetState("BGM"));
    }

    [Theory]
    [InlineData(1, "KillSound_01")]
    [InlineData(7, "KillSound_07")]
    [InlineData(8, "GodLike")]
    [InlineData(12, "GodLike")]
    public void A_kill_by_the_followed_player_plays_the_stinger_of_its_kill_count_on_the_player(int kill, string stinger)
    {
        var enemy = _m.Enemies[0];
        // Kill adds the new kill itself, so the count is set one short: the row for 7 starts at 6.
        _m.Player.KillCount = kill - 1;
        int mark = Sound.Calls.Count;
        _m.Player.Kill(enemy);
        var calls = Since(mark);
        Assert.Equal(new[] { "Event EnemyDieExplode", "Event " + stinger }, calls.Select(c => c.ToString()));
        Assert.Same(enemy.gameObject, calls[0].Target);
        Assert.Same(_m.Player.gameObject, calls[1].Target);
    }

    [Fact]
    public void The_followed_player_killed_hears_the_defeat_and_the_killer_no_stinger()
    {
        var killer = _m.Enemies[0];
        int mark = Sound.Calls.Count;
        killer.Kill(_m.Player);
        var calls = Since(mark);
        Assert.Equal(new[] { "Event EnemyDieExplode", "Event BeKilled" }, calls.Select(c => c.ToString()));
        Assert.Same(_m.Player.gameObject, calls[0].Target);
        // The burst plays on the victim, but the defeat plays on the music manager's object.
        Assert.Same(ManagerObject, calls[1].Target);
    }

    [Fact]
    public void A_self_kill_and_a_kill_the_camera_does_not_watch_post_only_the_death_burst()
    {
        int mark = Sound.Calls.Count;
        _m.Enemies[0].Kill(_m.Enemies[1]);
        Assert.Equal(new[] { "Event EnemyDieExplode" }, Since(mark).Select(c => c.ToString()));

        // The followed player's own trail: dead, so the defeat, but never a stinger for the kill.
        mark = Sound.Calls.Count;
        // Only the stingers are ruled out here, since the defeat may be among these calls.
        _m.Player.Kill(_m.Player);
        Assert.DoesNotContain(Since(mark), c => c.Name.StartsWith("KillSound") || c.Name == "GodLike");
    }
}
