using Turfline.Game.Composition;
using Turfline.Game.Services;
using Turfline.Platform.Ads;

namespace Turfline.Game.Tests.Services;

public class HouseAdCardsTests
{
    [Fact]
    public void Every_other_card_shows_a_look_the_player_does_not_own_with_its_skin_picture()
    {
        using var ctx = new AdTestContext();
        GameTemplates.Register(PlayerSteering.Autopilot);
        var cards = Enumerable.Range(0, 6).Select(_ => HouseAdCards.Next()).ToList();

        var looks = cards.Where(c => c.Title.StartsWith("New look", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, looks.Count);
        Assert.All(looks, c => Assert.NotNull(c.Picture));
        Assert.Equal(3, cards.Count(c => c.Title == "Tip"));
    }
}
