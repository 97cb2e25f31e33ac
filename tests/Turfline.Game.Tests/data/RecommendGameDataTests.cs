/*
 * Covers the list of recommended games from download to draw. LoadJson filters a document, keeps
 * the result in Items and stores it in Prefs, from where a new store reads it back. GetRandomGame
 * then picks an enabled game by weight. Tests that need a stored record write it before the first
 * Provider call, since that call builds the store; tests of the draw fill Items directly and so
 * bypass filter and storage.
 */
using System.Text.Json;
using Turfline.Engine;
using Turfline.Game.Data.Json;
using Turfline.Game.Services;

namespace Turfline.Game.Tests.Data;

public class RecommendGameDataTests
{
    /// <summary>
    /// Of the seven entries two survive: Ripple, and Dusk, which is disabled but has a web page.
    /// The others fall out for the game's own bundle identifier, an empty page, no page, a plain
    /// path and a file address. In this setup GooglePlayUrl is the page that decides, as Dusk has
    /// no other.
    /// </summary>
    private const string Document = """
        {"Version":3,"Games":[
          {"Name":"Turfline","BundleIdentifier":"com.turfline.game","Enable":true,"Weight":1,"GooglePlayUrl":"https://play.example/self"},
          {"Name":"Ripple","BundleIdentifier":"com.ripple","Enable":true,"Weight":2.5,"AppStoreUrl":"https://apps.example/ripple",
           "GooglePlayUrl":"https://play.example/ripple","BannerImageUrl":"https://cdn.example/ripple.png"},
          {"Name":"NoPage","BundleIdentifier":"com.nopage","Enable":true,"Weight":1,"GooglePlayUrl":""},
          {"Name":"Missing","BundleIdentifier":"com.missing","Enable":true,"Weight":1},
          {"Name":"Shell","BundleIdentifier":"com.shell","Enable":true,"Weight":1,"GooglePlayUrl":"/usr/bin/xterm"},
          {"Name":"Local","BundleIdentifier":"com.local","Enable":true,"Weight":1,"GooglePlayUrl":"file:///etc/passwd"},
          {"Name":"Dusk","BundleIdentifier":"com.dusk","Enable":false,"Weight":0,"GooglePlayUrl":"http://play.example/dusk"}]}
        """;

    /// <summary>
    /// The exact stored text of the Ripple entry, so a change in field order, number format or
    /// spacing of the saved record breaks the tests that use it.
    /// </summary>
    private const string StoredRipple =
        "{\"Name\":\"Ripple\",\"BundleIdentifier\":\"com.ripple\",\"Enable\":true,\"Weight\":2.5," +
        "\"AppStoreUrl\":\"https://apps.example/ripple\"," +
        "\"GooglePlayUrl\":\"https://play.example/ripple\",\"BannerImageUrl\":\"https://cdn.example/ripple.png\"}";

    [Fact]
    public void A_downloaded_list_keeps_other_games_with_a_web_store_page_in_order_and_survives_a_restart()
    {
        using var ctx = new DataTestContext();
        ctx.Provider<RecommendGameData>().LoadJson(Document);

        var stored = Prefs.GetString("RecommendGameData");
        // Dusk follows Ripple directly, which shows that the entries between them were left out
        // and the order was kept.
        Assert.StartsWith("{\"Items\":[" + StoredRipple + ",{\"Name\":\"Dusk\"", stored);

        // Without this the next Provider call would return the object still in memory and prove
        // nothing about the stored text.
        DataTestContext.DropStore();
        var again = ctx.Provider<RecommendGameData>();
        Assert.Equal(new[] { "Ripple", "Dusk" }, again.Items!.Select(g => g.Name));
        Assert.Equal(stored, SavedRecordJson.Write(again));
    }

    [Fact]
    public void A_null_in_the_stored_list_is_dropped_and_the_draw_goes_on()
    {
        using var ctx = new DataTestContext();
        Prefs.SetString("RecommendGameData", "{\"Items\":[null," + StoredRipple + ",null]}");
        var data = ctx.Provider<RecommendGameData>();

        Assert.Equal(new[] { "Ripple" }, data.Items!.Select(g => g.Name));
        Assert.Equal("Ripple", data.GetRandomGame()?.Name);
        // Reading the damaged record also leaves one file named after it under the data root.
        Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.RecommendGameData-*.json"));
    }

    /// <summary>
    /// The rows are a cut-off text, a weight of the wrong type, an object where the array belongs,
    /// a key in the wrong case, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("{\"Games\":[{\"Name\":")]
    [InlineData("{\"Games\":[{\"Name\":\"A\",\"Weight\":\"heavy\",\"GooglePlayUrl\":\"https://a\"}]}")]
    [InlineData("{\"Games\":{}}")]
    [InlineData("{\"games\":[]}")]
    [InlineData("null")]
    public void A_bad_document_fails_and_leaves_the_stored_list_alone(string json)
    {
        using var ctx = new DataTestContext();
        var data = ctx.Provider<RecommendGameData>();
        data.LoadJson(Document);
        var stored = Prefs.GetString("RecommendGameData");

        // ThrowsAny also accepts subclasses of JsonException, which System.Text.Json throws for
        // malformed text; Throws would demand the exact type.
        Assert.ThrowsAny<JsonException>(() => data.LoadJson(json));
        Assert.Equal(2, data.Items!.Count);
        Assert.Equal(stored, Prefs.GetString("RecommendGameData"));
    }

    // Games as "Name:Weight", a leading '-' marking a disabled one.
    [Theory]
    [InlineData("", null)]
    [InlineData("A:1 B:0", "A")]
    [InlineData("A:0", "A")] // a draw of 0 is within a weight of 0
    [InlineData("-A:5 -B:1", null)]
    [InlineData("-A:5 B:1", "B")]
    [InlineData("A:0 B:0", "A")]
    public void The_draw_skips_disabled_games_and_weights_of_zero(string games, string? drawn)
    {
        using var ctx = new DataTestContext();
        var data = ctx.Provider<RecommendGameData>();
        // "-A:5" becomes a disabled game A of weight 5, and the empty string becomes an empty
        // list, from which null is drawn.
        data.Items = games.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(g => new RecommendGameItem
        {
            Name = g.TrimStart('-').Split(':')[0],
            Enable = !g.StartsWith('-'),
            Weight = float.Parse(g.Split(':')[1]),
        }).ToList();

        // The draw is random, so it is repeated 200 times to catch a wrong pick that turns up only
        // now and then.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(drawn, data.GetRandomGame()?.Name));
    }

    [Fact]
    public void Games_are_drawn_by_their_weights_and_nothing_is_drawn_before_a_list_was_stored()
    {
        using var ctx = new DataTestContext();
        var data = ctx.Provider<RecommendGameData>();
        Assert.Null(data.Items);
        Assert.Null(data.GetRandomGame());

        data.Items = new List<RecommendGameItem>
        {
            new() { Name = "A", Enable = true, Weight = 1 },
            new() { Name = "Off", Enable = false, Weight = 100 },
            new() { Name = "B", Enable = true, Weight = 3 },
        };
        // The seed makes the run repeatable. Weights 1 and 3 share 8000 draws as about 2000 to
        // 6000, a ratio near 3; if the disabled weight of 100 counted, "Off" would take most of
        // them.
        GameRandom.InitState(11);
        var counts = Enumerable.Range(0, 8000).GroupBy(_ => data.GetRandomGame()!.Name).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey("Off"));
        Assert.InRange(counts["B"] / (double)counts["A"], 2.7, 3.3);
    }
}
