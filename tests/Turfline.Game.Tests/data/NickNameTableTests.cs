/*
 * Replaces the nickname file through DataTestContext and checks what the table makes of it. The
 * text is split into names, GetRandomName draws from them, and a file that is empty or missing
 * costs one logged error while the draw goes on with made-up names.
 */
using Turfline.Game.Data;

namespace Turfline.Game.Tests.Data;

public class NickNameTableTests
{
    private const string NickPath = "Configs/Character/CharacterNickTable.txt";

    /// <summary>
    /// CR LF, a lone CR and a lone LF all end a name and empty pieces vanish, but blanks and tabs
    /// around a name are kept.
    /// </summary>
    [Theory]
    [InlineData("Ann\r\n\r\nBo\r\n", new[] { "Ann", "Bo" })]
    [InlineData("Ann\rBo\n\nCy", new[] { "Ann", "Bo", "Cy" })]
    [InlineData(" Ann \r\n\tBo", new[] { " Ann ", "\tBo" })]
    public void Names_are_the_non_empty_pieces_between_line_breaks(string text, string[] names)
    {
        using var ctx = new DataTestContext(null, (NickPath, text));
        var table = ctx.Provider<NickNameTable>();
        Assert.Equal(names, table.Names);
        Assert.Contains(table.GetRandomName(), names);
    }

    [Fact]
    public void Every_name_can_be_drawn()
    {
        using var ctx = new DataTestContext(null, (NickPath, "Ann\nBo\nCy"));
        var table = ctx.Provider<NickNameTable>();
        // With an even draw, 300 tries miss a given one of three names with a chance of (2/3)^300,
        // which is practically zero.
        Assert.Equal(new[] { "Ann", "Bo", "Cy" }, Enumerable.Range(0, 300).Select(_ => table.GetRandomName()).Distinct().Order());
    }

    [Theory]
    [InlineData("\r\n\r\n", "holds no names")]
    [InlineData(null, "is missing or unreadable")]
    public void Without_names_one_line_is_logged_and_names_are_made_up(string? text, string reason)
    {
        using var log = new Fixtures.LogCapture();
        using var ctx = new DataTestContext(null, (NickPath, text));
        // This first use builds the store and logs the error, so the capture must already be open.
        var table = ctx.Provider<NickNameTable>();
        var names = Enumerable.Range(0, 50).Select(_ => table.GetRandomName()).ToList();

        Assert.True(ctx.Store.DataInited);
        Assert.Equal($"The nickname list Configs/Character/CharacterNickTable {reason}; characters get made-up names.",
            Assert.Single(log.Errors));
        Assert.All(names, n => Assert.Matches("^[A-Z][a-z]+ [A-Z][a-z]+$", n));
        Assert.True(names.Distinct().Count() > 10);
        // With no custom nick the user falls back to another name, and two reads must agree even
        // though made-up names are random.
        ctx.User.CustomGameNick = "";
        Assert.Equal(ctx.User.GetGameNick(), ctx.User.GetGameNick());
    }
}
