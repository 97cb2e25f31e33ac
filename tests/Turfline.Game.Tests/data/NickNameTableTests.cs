namespace Turfline.Game.Tests.Data;

public class NickNameTableTests
{
    private const string NickPath = "Configs/Character/CharacterNickTable.txt";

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
        Assert.Equal(new[] { "Ann", "Bo", "Cy" }, Enumerable.Range(0, 300).Select(_ => table.GetRandomName()).Distinct().Order());
    }

    [Theory]
    [InlineData("\r\n\r\n")]
    [InlineData(null)]
    public void An_empty_or_missing_list_fails_only_the_draw(string? text)
    {
        using var ctx = new DataTestContext(null, (NickPath, text));
        Assert.True(ctx.Store.DataInited);
        Assert.Throws<IndexOutOfRangeException>(() => ctx.Provider<NickNameTable>().GetRandomName());
        Assert.Equal("Pipsquall", ctx.User.GetGameNick());
    }
}
