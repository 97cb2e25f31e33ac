/*
 * Runs the real resource files through the store and the localization manager instead of replacing
 * them, so an edit to the data can fail here without any change in code. The table tests open a
 * DataTestContext with no overrides and ask a provider for its rows. The language test needs just
 * a host, because it reads the terms from LocalizationManager directly.
 */
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Data;

/// <summary>The designer's resources agree with the data model and hold what the game asks of them.</summary>
public class ShippedResourcesTests
{
    [Fact]
    public void The_store_loads_every_shipped_table_without_an_error()
    {
        // The capture comes first because the tables load when Store is first touched, and an
        // error logged before it opened would be missed.
        using var log = new LogCapture();
        using var ctx = new DataTestContext();
        Assert.True(ctx.Store.DataInited);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_skin_table_holds_the_default_look_and_a_price_for_every_material()
    {
        using var ctx = new DataTestContext();
        var table = ctx.Provider<CharacterSkinTable>();
        var bird = table.GetMode("Bird");
        // The default look must cost nothing: these are the skin and face a character wears when
        // no other is chosen.
        Assert.Equal(0f, bird.GetSkinPrice("T_Cutebird_00"));
        Assert.Equal(0f, bird.GetFacePrice("Dino_Face01"));
        Assert.All(table.GetModes(), m =>
        {
            Assert.True(m.Occurrence > 0, m.Name);
            // Prices belong to materials by position, so a longer price list is harmless, but a
            // shorter one makes the price lookup of the last materials throw
            // IndexOutOfRangeException.
            Assert.True(m.SkinPrices.Length >= m.SkinMaterials.Length && m.FacePrices.Length >= m.FaceMaterials.Length, m.Name);
            Assert.NotEmpty(m.SkinMaterials);
            Assert.NotEmpty(m.FaceMaterials);
        });
        // GetMode finds a row by its name, so two rows with one name could not be told apart.
        Assert.Equal(table.GetModes().Count, table.GetModes().Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void The_difficulty_rows_rise_and_hold_two_numbers_per_range()
    {
        using var ctx = new DataTestContext();
        var table = ctx.Provider<AILevelTable>();
        // Many arguments lead to the same row; Distinct folds them together and leaves the rows in
        // the order in which rising arguments reach them.
        var rows = Enumerable.Range(0, 1000).Select(table.GetItem).Distinct().ToList();
        Assert.True(rows.Count > 1);
        Assert.Equal(0, rows[0].KillCount);
        // Comparing with the sorted list demands rising order but would accept equal neighbours.
        Assert.Equal(rows.Select(r => r.KillCount).Order(), rows.Select(r => r.KillCount));
        Assert.All(rows, r => Assert.True(r.SearchEnemyRange.Length == 2 && r.SearchEnemyDistance.Length == 2
            && r.MinSearchRange <= r.MaxSearchRange && r.MinSearchDistance <= r.MaxSearchDistance));
    }

    [Fact]
    public void The_nickname_list_has_names()
    {
        using var ctx = new DataTestContext();
        Assert.True(ctx.Provider<NickNameTable>().Names.Count > 50);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void Every_term_the_game_shows_has_a_text_in_both_languages(string language)
    {
        using var host = new HeadlessHost();
        // LocalizationManager is static, so the terms are reloaded before the test and again in
        // the finally block, or the language chosen here would carry over to later tests.
        LocalizationManager.Reload();
        try
        {
            Assert.Contains(language, LocalizationManager.Languages);
            LocalizationManager.CurrentLanguage = language;
            string[] terms =
            {
                "StartBattle", "DragControl", "First Kill", "DoubleKill", "TripleKill", "KillingSpree", "Dominating",
                "Rampage", "Godlike", "Legendary", "Hmm", "NetworkCheck", "GoldInadequate", "PleaseRateGame", "Thanks",
                "LifetimeKills", "Best kills", "BestScore", "App_Name",
            };
            // The term is passed as the message, so a failure names the missing one.
            Assert.All(terms, t => Assert.True(LocalizationManager.TryGetTranslation(t, out _), t));
        }
        finally
        {
            LocalizationManager.Reload();
        }
    }
}
