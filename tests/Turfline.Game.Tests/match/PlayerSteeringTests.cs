/*
 * Runs the real first level with one steering key held and checks which way the player ends up
 * facing. The order matters: the seed and the registrations come before the scene is loaded, and
 * the key is held before time runs.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition;
using Turfline.Game.Scenes;

namespace Turfline.Game.Tests.Match;

/// <summary>The player in the real combat scene answers the steering keys through the scene's joystick.</summary>
public sealed class PlayerSteeringTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        EngineLoop.Reset();
        _host.Dispose();
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.A, -1f)]
    public void A_held_key_turns_the_player_towards_its_side(KeyCode key, float side)
    {
        GameRandom.InitState(3);
        GameBootstrap.Register();
        SceneManager.LoadScene(SceneNames.Level001);
        ScriptedInput.Install().HoldKey(key);
        // Gives the player time to finish turning before its direction is read.
        _host.RunSeconds(2.5);

        var player = EngineObject.FindObjectOfType<PlayerController>();
        Assert.NotNull(player);
        var forward = Vector3.Transform(Vector3.UnitZ, player!.transform.rotation);
        // Multiplying by the side lets one check serve both keys. Above 0.9 means within about 26
        // degrees of straight right or left.
        Assert.True(forward.X * side > 0.9f, $"the player faces {forward} after holding {key}");
    }
}
