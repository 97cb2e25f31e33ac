/*
 * Draws a run of house ad cards and checks their mix: tips alternate with looks the player could
 * still get. The templates are registered before the first card is drawn, and the cards are told
 * apart by their titles, since a look's title starts with "New look".
 */
using Turfline.Game.Composition;
using Turfline.Game.Data;
using Turfline.Game.Services;
using Turfline.Platform.Ads;

namespace Turfline.Game.Tests.Services;

public class HouseAdCardsTests
{
    [Fact]
    public void Every_other_card_shows_a_look_the_player_does_not_own_with_a_picture_of_it_worn()
    {
        using var ctx = new AdTestContext();
        GameTemplates.Register(PlayerSteering.Autopilot);
        var cards = Enumerable.Range(0, 6).Select(_ => HouseAdCards.Next()).ToList();

        var looks = cards.Where(c => c.Title.StartsWith("New look", StringComparison.Ordinal)).ToList();
        // Six cards in strict alternation give three looks and three tips, whichever kind comes
        // first.
        Assert.Equal(3, looks.Count);
        Assert.All(looks, c => Assert.Equal(LookPortrait.Size, c.Picture!.width));
        Assert.Equal(3, cards.Count(c => c.Title == "Tip"));
    }

    [Fact]
    public void Looks_owned_or_worn_under_their_saved_short_names_are_never_offered()
    {
        using var ctx = new AdTestContext();
        GameTemplates.Register(PlayerSteering.Autopilot);
        var user = ctx.Data.User;
        var all = ctx.Data.Provider<CharacterSkinTable>().AllSkins;
        // Saved names are the table's names without their folder: all owned but the first, which is worn, and the last.
        string Short(SkinItem s) => s.SkinName![(s.SkinName!.LastIndexOf('/') + 1)..];
        // Titles carry the model name alone, so the worn look and the one on offer must differ in
        // it for the last check to mean anything.
        Assert.NotEqual(all[0].ModelName, all[^1].ModelName);
        user.MySkins.Clear();
        user.MySkins.AddRange(all.Skip(1).SkipLast(1).Select(Short));
        user.CurrentSkin = new SkinItem { ModelName = all[0].ModelName, SkinName = Short(all[0]), FaceName = user.CurrentSkin.FaceName };

        var looks = Enumerable.Range(0, 8).Select(_ => HouseAdCards.Next())
            .Where(c => c.Title.StartsWith("New look", StringComparison.Ordinal)).ToList();
        // One look is left to offer, so the four looks among eight cards all repeat it.
        Assert.Equal(4, looks.Count);
        Assert.All(looks, c => Assert.Equal("New look: " + all[^1].ModelName, c.Title));
    }
}
