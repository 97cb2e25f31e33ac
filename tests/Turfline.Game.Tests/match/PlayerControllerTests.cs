/*
 * Checks that starting a match connects the player to a joystick already present, and that a held
 * key then turns it. Scripted input and the stick are set up in beforeStart, and time moves only
 * through Step.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

public sealed class PlayerControllerTests
{
    [Fact]
    public void The_match_hooks_the_player_to_the_joystick_which_turns_it()
    {
        ScriptedInput? input = null;
        using var m = new CombatMatch(frozen: true, beforeStart: () =>
        {
            input = ScriptedInput.Install();
            // The stick lives outside the combat scene, as the interface's would, so it is there when the match starts.
            var stick = new GameObject("Joystick");
            EngineObject.DontDestroyOnLoad(stick);
            stick.AddComponent<VirtualJoystick>();
        });
        var player = m.Player;
        player.enabled = true;
        m.Step(80);
        // Above 0.99 means within about 8 degrees of +z, so the later turn to +x is a real one.
        Assert.True(Vector3.Dot(player.transform.forward, Vector3.UnitZ) > 0.99f);

        input!.HoldKey(KeyCode.D);
        m.Step(100);

        Assert.True(Vector3.Dot(player.transform.forward, Vector3.UnitX) > 0.99f, $"facing {player.transform.forward}");
    }
}
