/*
 * Checks how AILevelTable picks the row of enemy sight ranges that matches a player's total kills,
 * and what it serves when its file is unusable. Each test gives DataTestContext its own text for
 * the config path, then asks the provider for a row, either with an explicit record or with the
 * one stored in the user data.
 */
using Turfline.Game.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Data;

public class AILevelTableTests
{
    private const string AiPath = "Configs/AI/AILevelTable.json";

    /// <summary>
    /// Rows stand in ascending KillCount order, which the lookup depends on because it takes the
    /// first row that reaches the record.
    /// </summary>
    private const string ThreeRows = """
        {"Datas":[
          {"KillCount":10,"SearchEnemyRange":[1,1.5],"SearchEnemyDistance":[0.5,0.75]},
          {"KillCount":30,"SearchEnemyRange":[2,2],"SearchEnemyDistance":[1.5,1.5]},
          {"KillCount":100,"SearchEnemyRange":[5,5],"SearchEnemyDistance":[2,3]}]}
        """;

    /// <summary>
    /// KillCount is an inclusive upper limit: 10 still gets row 10, while 11 moves on to row 30. A
    /// record of 500 exceeds them all and falls back to the last row.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 30)]
    [InlineData(100, 100)]
    [InlineData(500, 100)]
    public void The_first_row_reaching_the_record_serves_and_the_last_serves_everyone_above(int record, int row)
    {
        using var ctx = new DataTestContext(null, (AiPath, ThreeRows));
        ctx.User.SetTotalKillCount(record);
        Assert.Equal(row, ctx.Provider<AILevelTable>().GetItem().KillCount);
    }

    [Fact]
    public void Real_numbers_fill_the_float_ranges()
    {
        using var ctx = new DataTestContext(null, (AiPath, ThreeRows));
        var row = ctx.Provider<AILevelTable>().GetItem(0);
        Assert.Equal((1f, 1.5f, 0.5f, 0.75f), (row.MinSearchRange, row.MaxSearchRange, row.MinSearchDistance, row.MaxSearchDistance));
    }

    [Fact]
    public void One_row_serves_every_player()
    {
        using var ctx = new DataTestContext(null,
            (AiPath, "{\"Datas\":[{\"KillCount\":5,\"SearchEnemyRange\":[2,2],\"SearchEnemyDistance\":[1,1]}]}"));
        var table = ctx.Provider<AILevelTable>();
        Assert.All(new[] { 0, 5, 6, 100_000 }, r => Assert.Equal(5, table.GetItem(r).KillCount));
    }

    /// <summary>
    /// Besides absent, empty and wrongly typed data, two cases carry numbers too large for a float:
    /// 1e999 is beyond even a double, and 1e39 fits a double but not a float. Both must be refused,
    /// not read as infinity.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"Datas\":[]}")]
    [InlineData("{\"Datas\":[{\"KillCount\":\"ten\"}]}")]
    [InlineData("{\"Datas\":[{\"KillCount\":5,\"SearchEnemyRange\":[1e999,2],\"SearchEnemyDistance\":[1,1]}]}")]
    [InlineData("{\"Datas\":[{\"KillCount\":5,\"SearchEnemyRange\":[1,2],\"SearchEnemyDistance\":[1,1e39]}]}")]
    public void A_missing_or_empty_file_is_logged_serves_unscaled_sight_and_leaves_saving_on(string? text)
    {
        using var log = new LogCapture();
        using var ctx = new DataTestContext(null, (AiPath, text));
        var row = ctx.Provider<AILevelTable>().GetItem(3);

        // All four values are 1, a neutral factor, so a broken file leaves sight as it is.
        Assert.Equal((1f, 1f, 1f, 1f), (row.MinSearchRange, row.MaxSearchRange, row.MinSearchDistance, row.MaxSearchDistance));
        Assert.Contains(log.Errors, e => e.StartsWith("AI等级配置错误:", StringComparison.Ordinal));
        // A bad config file must not turn this flag off, since the store refuses to write player
        // records while it is false.
        Assert.True(ctx.Store.DataInited);
    }
}
