/*
 * Checks how the player is told apart from the enemies in a combat scene built by CombatScreen.
 * The first test follows the ring of PlayerMarker: its place, its colour, and its update one frame
 * after the colour changes. The second works out for itself which palette colour is nearest to the
 * body and compares that with the colour dealt.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

/// <summary>The player stands out: a ring under it in its colour, and a colour dealt to match its body.</summary>
public sealed class PlayerMarkerTests
{
    [Fact]
    public void A_ring_in_the_players_colour_lies_under_the_player_and_under_no_enemy()
    {
        using var screen = new CombatScreen();
        var player = screen.Player;
        screen.Host.Frame();

        var marker = player.GetComponent<PlayerMarker>()!;
        Assert.NotNull(marker.Ring);
        Assert.True(marker.Ring!.activeInHierarchy);
        Assert.Equal(player.Color, marker.BandColor);
        var at = marker.Ring.transform.position;
        // Only X and Z have to match the player; the height is checked apart, as the ring may lie
        // up to 0.2 above the ground.
        Assert.Equal(new Vector2(player.transform.position.X, player.transform.position.Z), new Vector2(at.X, at.Z));
        Assert.InRange(at.Y, 0f, 0.2f);
        Assert.All(screen.Enemies, e => Assert.Null(e.GetComponent<PlayerMarker>()));

        // A colour dealt anew shows at the next frame.
        player.CharacterColor = new CharacterColor(new Color(0.1f, 0.9f, 0.3f));
        screen.Host.Frame();
        Assert.Equal(player.Color, marker.BandColor);
    }

    [Fact]
    public void The_player_is_dealt_the_free_colour_nearest_to_its_body()
    {
        using var screen = new CombatScreen();
        var player = screen.Player;
        var body = player.BodyColor!.Value;
        // This is the full default palette, without regard to colours already dealt, so the test
        // holds only while no other character takes the nearest one before the player.
        var palette = CharacterColors.CreateDefault().Colors.Select(c => c.roleColor).ToList();

        // A weighted squared distance in which green counts most and blue least. A difference of
        // 0.5 in green alone gives 0.1475, in blue alone 0.0275.
        static float Distance(Color a, Color b)
            => 0.3f * (a.r - b.r) * (a.r - b.r) + 0.59f * (a.g - b.g) * (a.g - b.g) + 0.11f * (a.b - b.b) * (a.b - b.b);
        Assert.Equal(palette.MinBy(c => Distance(c, body)), player.Color);
    }
}
