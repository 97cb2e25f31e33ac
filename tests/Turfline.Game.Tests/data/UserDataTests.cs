/*
 * Covers the player's saved state: coins, records, the worn skin and the toggles, along with the
 * download gate kept in GameSettingData. Values change through the provider objects, and the tests
 * then look into Prefs to see when a change reaches storage. Spending coins writes the UserData
 * record at once, records wait for a full save, and toggles go to entries of their own.
 */
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Tests.Data;

public class UserDataTests
{
    /// <summary>
    /// A fresh player holds 50 coins. Exactly 50 can be spent, 50.5 is refused, and a price of 0
    /// counts as a purchase, so it is announced and saved with 50 left.
    /// </summary>
    [Theory]
    [InlineData(50f, true, 0f)]
    [InlineData(50.5f, false, 50f)]
    [InlineData(0f, true, 50f)]
    public void UseCoin_spends_up_to_the_whole_balance_and_refuses_more(float price, bool spent, float left)
    {
        using var ctx = new DataTestContext();
        var announced = new List<float>();
        CallBack<float> listener = announced.Add;
        EventCenter.AddListener(EventDefine.OnCoinAmountChanged, listener);
        try
        {
            Assert.Equal(spent, ctx.User.UseCoin(price));
        }
        finally
        {
            // The event centre is static, so a listener left behind would still be called during
            // later tests.
            EventCenter.RemoveListener(EventDefine.OnCoinAmountChanged, listener);
        }

        Assert.Equal(left, ctx.User.Coin);
        Assert.Equal(spent ? new[] { left } : Array.Empty<float>(), announced);
        // A purchase is written at once; a refusal writes nothing.
        Assert.Equal(spent, Prefs.HasKey("UserData"));
    }

    [Fact]
    public void Records_only_rise_and_the_lifetime_count_takes_an_equal_value()
    {
        using var ctx = new DataTestContext();
        var user = ctx.User;
        // The value 3 after 5 is ignored, and so is an area of -1 against the starting 0. The kill
        // count reaches 4 by adding, accepts 4 again and refuses 2.
        user.MaxKillRecord = 5;
        user.MaxKillRecord = 3;
        user.MaxScoreRecord = 12.5f;
        user.MaxScoreRecord = 12.5f;
        user.MaxAreaRecord = -1f;
        user.AddTotalKillCount(4);
        user.SetTotalKillCount(4);
        user.SetTotalKillCount(2);

        Assert.Equal(5, user.MaxKillRecord);
        Assert.Equal(12.5f, user.MaxScoreRecord);
        Assert.Equal(0f, user.MaxAreaRecord);
        Assert.Equal(4, user.TotalKillCountRecord);
        Assert.False(Prefs.HasKey("UserData")); // records wait for the next full save
    }

    [Fact]
    public void CurrentSkin_hands_out_copies()
    {
        using var ctx = new DataTestContext();
        var skin = ctx.User.CurrentSkin;
        // Changes the received copy; the next read must still show the old skin, so a new look
        // cannot be set by editing the object returned here.
        skin.SkinName = "T_Cutebird_05";
        Assert.Equal("T_Cutebird_00", ctx.User.CurrentSkin.SkinName);
    }

    [Fact]
    public void A_saved_look_of_an_unknown_mode_is_kept_while_the_default_look_is_worn()
    {
        using var ctx = new DataTestContext();
        const string griffin = "{\"ModelName\":\"Griffin\",\"SkinName\":\"T_Griffin_02\",\"FaceName\":\"Beak\"}";
        // The record must be stored before User is first touched, because that reads it.
        Prefs.SetString("UserData", "{\"_currentSkin\":" + griffin + "}");
        using var log = new Fixtures.LogCapture();

        Assert.Equal(ctx.Provider<CharacterSkinTable>().GetDefaultSkin(), ctx.User.CurrentSkin);
        Assert.Equal("Bird", ctx.User.CurrentSkin.ModelName);
        Assert.Single(log.Errors, e => e.Contains("Griffin/T_Griffin_02/Beak"));
        ctx.Store.SaveData();
        // The save writes back the look that was read, not the default worn in its place, so the
        // player's choice is not lost.
        Assert.Contains("\"_currentSkin\":" + griffin, Prefs.GetString("UserData"));
    }

    [Fact]
    public void Toggles_read_their_own_entries_with_on_as_the_default_and_write_at_once()
    {
        using var ctx = new DataTestContext();
        // The entries are set to differ, so a toggle that read its neighbour's entry would fail.
        // No shake entry exists, and a missing one means on.
        Prefs.SetInt("music_enabled", 0);
        Prefs.SetInt("sound_enabled", 1);

        Assert.False(ctx.User.MusicToggle);
        Assert.True(ctx.User.SoundToggle);
        Assert.True(ctx.User.ShakeToggle);

        ctx.User.ShakeToggle = false;
        // The default passed here is 1, so a result of 0 proves that the entry was really written.
        Assert.Equal(0, Prefs.GetInt("shake_enabled", 1));
        // The toggles live in their own entries and must stay out of the UserData record, or there
        // would be two copies of one setting.
        Assert.DoesNotContain("Toggle", SavedRecordJson.Write(ctx.User));
    }

    [Fact]
    public void The_download_gate_closes_for_the_configured_interval()
    {
        using var ctx = new DataTestContext();
        var settings = ctx.Provider<GameSettingData>();
        Assert.True(settings.CanGetWebConfig);

        // Setting true leaves the gate open; setting false starts the waiting time.
        settings.CanGetWebConfig = true;
        Assert.True(settings.CanGetWebConfig);

        var before = DateTimeExtension.GetTimeStamp(DateTime.Now);
        settings.CanGetWebConfig = false;
        Assert.False(settings.CanGetWebConfig);
        var stamp = System.Text.Json.JsonDocument.Parse(SavedRecordJson.Write(settings))
            .RootElement.GetProperty("_nextCheckUpdateTime").GetInt64();
        // The next check lies 3600 s ahead. One second below allows for rounding to whole seconds,
        // and a minute above allows for a slow run.
        Assert.InRange(stamp - before, 60 * 60 - 1, 60 * 60 + 60);
    }
}
