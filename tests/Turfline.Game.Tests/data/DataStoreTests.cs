/*
 * Tests the data store from first run to restart: defaults, lookup of providers, the exact JSON
 * saved, and recovery from damaged records. Records live in Prefs under one key per saved
 * provider. The store reads them when it is first used, so a test plants its text in Prefs before
 * touching ctx.User or ctx.Store. DataTestContext.DropStore discards the store but not Prefs, so
 * the next access acts as a restart. When a record is damaged, the tests expect a logged error, a
 * copy of the old text on disk and usable values in memory.
 */
using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Game.Data.Json;
using Turfline.Game.Services;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Data;

public class DataStoreTests
{
    /// <summary>
    /// Compared character for character, so adding, renaming or reordering a saved member of
    /// UserData breaks it. The skin and list members are null here although their properties return
    /// a default look: that look is not in the record until something has asked for it.
    /// </summary>
    private const string FirstRunUserJson =
        "{\"PlayCombatCount\":0,\"HaveRatedGame_2020\":false,\"RateGameStart\":0,\"_currentSkin\":null,\"_mySkins\":null," +
        "\"_myFaces\":null,\"_coin\":50,\"_maxScoreRecord\":0,\"_maxAreaRecord\":0,\"_maxKillRecord\":0," +
        "\"_totalKillCountRecord\":0,\"_randomName\":\"\",\"_customGameNick\":\"Pipsquall\"}";

    [Fact]
    public void A_first_run_starts_from_the_defaults_and_the_settings_resource()
    {
        using var ctx = new DataTestContext();
        var user = ctx.User;

        Assert.True(ctx.Store.DataInited);
        Assert.Equal(50f, user.Coin);
        Assert.True(user.MusicToggle && user.SoundToggle && user.ShakeToggle);
        Assert.Equal("Pipsquall", user.GetGameNick());
        Assert.Equal(new SkinItem { ModelName = "Bird", SkinName = "T_Cutebird_00", FaceName = "Dino_Face01" }, user.CurrentSkin);
        Assert.Equal(new[] { "T_Cutebird_00" }, user.MySkins);
        Assert.Equal(new[] { "Dino_Face01" }, user.MyFaces);

        var settings = ctx.Provider<GameSettingData>();
        // 60 and 5 come from the settings resource. The built-in defaults are 30 and 10, so these
        // numbers show which source was used.
        Assert.Equal(60f, settings.CheckUpdateIntervalMinute);
        Assert.Equal(5, settings.AskRateAfterPlayCount);
        Assert.True(settings.CanGetWebConfig);
    }

    [Fact]
    public void Lookups_scan_the_registration_order_and_miss_unregistered_classes()
    {
        using var ctx = new DataTestContext();
        Assert.Equal(
            new[]
            {
                "CharacterSkinTable", "UserData", "NickNameTable", "InternetData", "GameSettingData", "RecommendGameData",
                "GameCenterData", "GameOverData", "AILevelTable",
            },
            ctx.Store.DataProviders<DataProvider>().Select(p => p.GetType().Name));
        Assert.Equal(new[] { "UserData", "InternetData", "GameSettingData", "RecommendGameData" },
            ctx.Store.DataProviders<DataProviderSaved>().Select(p => p.ConfigKey));
        // Asking for a base class returns the first registered match. CharacterSkinTable is
        // registered earlier but is not a saved provider, so UserData is the answer.
        Assert.Same(ctx.Store.DataProvider<UserData>(), ctx.Store.DataProvider<DataProviderSaved>());
        Assert.Null(ctx.Store.DataProvider<SkinItem>());

        // With no providers left, SaveData has nothing to write and creates no key, yet the store
        // still counts as initialized.
        ctx.Store.ClearAllData();
        Assert.Null(ctx.Store.DataProvider<UserData>());
        ctx.Store.SaveData();
        Assert.False(Prefs.HasKey("UserData"));
        Assert.True(ctx.Store.DataInited);
    }

    /// <summary>
    /// The keys that SaveData writes. A new saved provider has to be added here, or the round-trip
    /// test will not cover it.
    /// </summary>
    private static readonly string[] SavedKeys = { "UserData", "InternetData", "GameSettingData", "RecommendGameData" };

    [Fact]
    public void Saving_writes_every_record_as_compact_json_with_members_in_declaration_order()
    {
        using var ctx = new DataTestContext();
        ctx.Store.SaveData();

        Assert.Equal(FirstRunUserJson, Prefs.GetString("UserData"));
        Assert.Equal("{\"nextCheckInternetTime\":0}", Prefs.GetString("InternetData"));
        Assert.Equal("{\"_nextCheckUpdateTime\":0,\"CheckUpdateIntervalMinute\":60,\"AskRateAfterPlayCount\":5}",
            Prefs.GetString("GameSettingData"));
        Assert.Equal("{\"Items\":null}", Prefs.GetString("RecommendGameData"));
    }

    /// <summary>
    /// Compares text with text after a full read and write, so a member that is lost, rounded or
    /// reformatted on the way shows up. Values such as 12.75, 0.3 and a name containing quotes are
    /// there to provoke that.
    /// </summary>
    [Fact]
    public void Every_saved_record_reads_back_equal_and_is_written_again_unchanged()
    {
        using var ctx = new DataTestContext();
        ctx.User.PlayCombatCount = 4;
        ctx.Provider<InternetData>().NextCheckTime = new DateTime(2031, 5, 6, 7, 8, 9);
        ctx.Provider<GameSettingData>().CanGetWebConfig = false;
        ctx.Provider<GameSettingData>().CheckUpdateIntervalMinute = 12.75f;
        ctx.Provider<RecommendGameData>().SetItems(new List<RecommendGameItem>
        {
            new() { Name = "Ripple \"Run\"", BundleIdentifier = "com.other", Enable = true, Weight = 0.3f,
                GooglePlayUrl = "https://play.example/r" },
        });
        ctx.Store.SaveData();
        var saved = SavedKeys.Select(k => Prefs.GetString(k)).ToArray();
        // Compact JSON stays on one line.
        Assert.All(saved, json => Assert.DoesNotContain('\n', json));

        DataTestContext.DropStore(); // the next store reads the records back and writes them again
        ctx.Store.SaveData();

        Assert.Equal(saved, SavedKeys.Select(k => Prefs.GetString(k)));
        Assert.Equal(4, ctx.User.PlayCombatCount);
        Assert.Equal(0.3f, ctx.Provider<RecommendGameData>().Items![0].Weight);
    }

    /// <summary>
    /// Moves the profile's values away from their defaults, so a member that fails to load cannot
    /// pass by matching its default. The nickname mixes quotes, a backslash and a non-ASCII
    /// character to exercise escaping.
    /// </summary>
    [Fact]
    public void A_changed_profile_reads_back_equal()
    {
        using var ctx = new DataTestContext();
        var user = ctx.User;
        user.PlayCombatCount = 3;
        user.HaveRatedGame_2020 = true;
        user.RateGameStart = 4;
        user.SetSkin(new SkinItem { ModelName = "Frog", SkinName = "Materials/Characters/Frog/T_Froggy_02", FaceName = null });
        user.MySkins.Add("T_Froggy_02");
        user.Coin = 12.3f;
        user.MaxScoreRecord = 41.75f;
        user.MaxAreaRecord = 1234.5f;
        user.MaxKillRecord = 7;
        user.AddTotalKillCount(19);
        user.CustomGameNick = "Pip \"鸟\" \\ 1";
        ctx.Store.SaveData();
        var saved = Prefs.GetString("UserData");

        DataTestContext.DropStore();
        var again = ctx.User;

        Assert.Equal(saved, SavedRecordJson.Write(again));
        Assert.Equal(12.3f, again.Coin);
        Assert.Equal(new SkinItem { ModelName = "Frog", SkinName = "Materials/Characters/Frog/T_Froggy_02" }, again.CurrentSkin);
        // SetSkin adds the skin it is given to the owned list, which puts the full path first; the
        // second entry is the one added by hand. The default skin is not slipped in beside them.
        Assert.Equal(new[] { "Materials/Characters/Frog/T_Froggy_02", "T_Froggy_02" }, again.MySkins);
        Assert.Equal(19, again.TotalKillCountRecord);
        Assert.Equal("Pip \"鸟\" \\ 1", again.GetGameNick());
    }

    /// <summary>
    /// Uses two contexts on one folder, so the data has to pass through the disk and not just
    /// through memory. The starting 50 coins plus 25 must come back as 75.
    /// </summary>
    [Fact]
    public void A_profile_and_its_random_name_survive_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "turfline-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            string name;
            using (var first = new DataTestContext(dir))
            {
                // An empty custom nickname makes GetGameNick choose a random one. The second call
                // must return the same name, and so must the call after the restart.
                first.User.CustomGameNick = "";
                name = first.User.GetGameNick();
                Assert.Equal(name, first.User.GetGameNick());
                first.User.AddCoin(25);
                first.User.MusicToggle = false;
                first.Store.SaveData();
            } // disposing the host is the program's exit: the store reaches the disk

            // Declared inside the try block, so it is disposed before the finally block deletes
            // the folder.
            using var second = new DataTestContext(dir);
            Assert.Equal(75f, second.User.Coin);
            Assert.False(second.User.MusicToggle);
            Assert.Equal(name, second.User.GetGameNick());
            Assert.Contains(name, second.Provider<NickNameTable>().Names);
        }
        finally
        {
            DeleteWhenQuiet(dir);
        }
    }

    /// <summary>
    /// Deletes <paramref name="dir"/>, trying again while it keeps changing: the folder stays the data folder
    /// after the hosts are gone, so a line logged late by an outside service's worker thread can land in it
    /// while it is being deleted.
    /// </summary>
    private static void DeleteWhenQuiet(string dir)
    {
        // The deadline is checked in the exception filter: an IOException before it leads to a 20
        // ms pause and another try, while one after ten seconds is not caught and fails the test
        // instead of looping for ever.
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (true)
        {
            try
            {
                Directory.Delete(dir, true);
                return;
            }
            catch (IOException) when (DateTime.UtcNow < giveUp)
            {
                Thread.Sleep(20);
            }
        }
    }

    /// <summary>
    /// One text is cut off in mid-object, the other is valid JSON with an array at the top. Neither
    /// can be read as a record, so even the readable coin value of 7 is ignored and the balance
    /// stays at 50.
    /// </summary>
    [Theory]
    [InlineData("{\"_coin\":7,\"_customGameNick\":")]
    [InlineData("[{\"_coin\":7}]")]
    public void A_malformed_record_is_logged_kept_in_a_copy_and_changes_nothing(string json)
    {
        using var ctx = new DataTestContext();
        // Planted before the first use of ctx.User, because that is when the store is built and
        // reads its records.
        Prefs.SetString("UserData", json);
        Prefs.SetString("GameSettingData", json);
        using var log = new LogCapture();

        Assert.Equal(50f, ctx.User.Coin);
        Assert.Contains(log.Errors,
            e => e.StartsWith("RewriteThisFromJsonOverwrite 错误:UserData " + json + " ", StringComparison.Ordinal));
        // The copy must match the damaged text exactly, so the player's data can still be
        // recovered after the next save overwrites the key.
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.UserData-*.json"))));
        // A record was there, so the settings keep their built-in defaults rather than the resource's.
        Assert.Equal(30f, ctx.Provider<GameSettingData>().CheckUpdateIntervalMinute);
        Assert.Equal(10, ctx.Provider<GameSettingData>().AskRateAfterPlayCount);
    }

    /// <summary>
    /// Damage is contained to one member. With a text value for _coin, the balance falls back to 50
    /// while the kill record of 4 is kept; with a text kill record, 7.5 coins are kept and the
    /// kills fall back to 0. A number too large for a float counts as wrong, and a bad member
    /// inside _currentSkin discards that whole skin.
    /// </summary>
    [Theory]
    [InlineData("{\"_coin\":\"lots\",\"_maxKillRecord\":4}", "_coin", 50f, 4)]
    [InlineData("{\"_coin\":7.5,\"_mySkins\":3,\"_maxKillRecord\":4}", "_mySkins", 7.5f, 4)]
    [InlineData("{\"_coin\":1e999,\"_maxKillRecord\":4}", "_coin", 50f, 4)]
    [InlineData("{\"_coin\":1e39,\"_maxKillRecord\":4}", "_coin", 50f, 4)]
    [InlineData("{\"_coin\":7.5,\"_maxKillRecord\":\"many\"}", "_maxKillRecord", 7.5f, 0)]
    [InlineData("{\"_coin\":7.5,\"_currentSkin\":{\"ModelName\":3},\"_maxKillRecord\":4}", "_currentSkin", 7.5f, 4)]
    public void A_wrong_field_takes_its_default_and_the_rest_of_the_record_is_kept(string json, string bad, float coin, int kills)
    {
        using var ctx = new DataTestContext();
        Prefs.SetString("UserData", json);
        using var log = new LogCapture();

        Assert.Equal(coin, ctx.User.Coin);
        Assert.Equal(kills, ctx.User.MaxKillRecord);
        Assert.Equal(new[] { "T_Cutebird_00" }, ctx.User.MySkins);
        Assert.Equal("Bird", ctx.User.CurrentSkin.ModelName);
        // There is one error per record, and it has to name both the bad member and the path of
        // the copy, so that a log alone is enough to find the original text.
        var error = Assert.Single(log.Errors);
        Assert.Contains($"\"{bad}\"", error);
        var copy = Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.UserData-*.json"));
        Assert.Contains(copy, error);
        Assert.Equal(json, File.ReadAllText(copy));

        // Saving after a repair must give valid JSON holding the repaired values.
        ctx.Store.SaveData();
        var saved = System.Text.Json.JsonDocument.Parse(Prefs.GetString("UserData")).RootElement;
        Assert.Equal(kills, saved.GetProperty("_maxKillRecord").GetInt32());
    }

    /// <summary>
    /// JSON has no way to write infinity. The bad balance is reported and left out, so after a
    /// restart it reads as the default of 50, while the play count of 3 in the same record is still
    /// saved.
    /// </summary>
    [Fact]
    public void A_number_that_is_not_finite_is_never_written_and_the_rest_still_saves()
    {
        using var ctx = new DataTestContext();
        ctx.User.PlayCombatCount = 3;
        using var log = new LogCapture();
        ctx.User.Coin = float.PositiveInfinity;
        ctx.Store.SaveData();

        Assert.Contains(log.Errors, e => e.Contains("_coin"));
        DataTestContext.DropStore();
        Assert.Equal(3, ctx.User.PlayCombatCount);
        Assert.Equal(50f, ctx.User.Coin);
    }

    /// <summary>
    /// Lets records from other versions of the game load. A stored settings record also replaces
    /// the resource entirely: the missing interval reads 30, the built-in default, not the
    /// resource's 60.
    /// </summary>
    [Fact]
    public void Members_absent_from_a_record_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        using var ctx = new DataTestContext();
        Prefs.SetString("UserData", "{\"_maxKillRecord\":4,\"_removedLater\":true}");
        Prefs.SetString("GameSettingData", "{\"AskRateAfterPlayCount\":3}");

        Assert.Equal(4, ctx.User.MaxKillRecord);
        Assert.Equal(50f, ctx.User.Coin);
        Assert.Equal(3, ctx.Provider<GameSettingData>().AskRateAfterPlayCount);
        Assert.Equal(30f, ctx.Provider<GameSettingData>().CheckUpdateIntervalMinute);
    }

    /// <summary>
    /// The value 5 comes from the settings resource, which is used only when no record exists. Had
    /// the empty text counted as a damaged record, the built-in 10 would appear here.
    /// </summary>
    [Fact]
    public void A_stored_empty_string_counts_as_nothing_stored()
    {
        using var ctx = new DataTestContext();
        Prefs.SetString("GameSettingData", "");
        Assert.Equal(5, ctx.Provider<GameSettingData>().AskRateAfterPlayCount);
    }

    /// <summary>
    /// With neither a stored record nor a readable resource, the built-in values of 10 and 30 are
    /// what remains.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"AskRateAfterPlayCount\":\"five\"}")]
    public void A_missing_or_malformed_settings_resource_is_logged_and_the_defaults_stay(string? resource)
    {
        using var ctx = new DataTestContext(null, ("Configs/GameSetting/GameSettingConfig.json", resource));
        using var log = new LogCapture();
        var settings = ctx.Provider<GameSettingData>();

        Assert.Equal(10, settings.AskRateAfterPlayCount);
        Assert.Equal(30f, settings.CheckUpdateIntervalMinute);
        Assert.Contains(log.Errors, e => e.StartsWith("GameSetting配置错误:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Guards against overwriting a good record with defaults that were never loaded. The user is
    /// fetched first so that the store is fully built, then the flag is turned off by hand to
    /// imitate a write that comes too early.
    /// </summary>
    [Fact]
    public void A_write_before_registration_has_finished_is_refused()
    {
        using var ctx = new DataTestContext();
        var user = ctx.User;
        ctx.Store.DataInited = false;
        using var log = new LogCapture();

        user.Coin = 10;
        ctx.Store.SaveData();

        // Both the coin change and the explicit save must leave the key absent.
        Assert.False(Prefs.HasKey("UserData"));
        Assert.Contains("UserData 只有存储, 没有在初始化时读取", log.Errors);
    }

    /// <summary>
    /// No SaveData call here: SetSkin has to store the record by itself.
    /// </summary>
    [Fact]
    public void SetSkin_writes_the_look_at_once_as_a_nested_object()
    {
        using var ctx = new DataTestContext();
        ctx.User.SetSkin(ctx.Provider<CharacterSkinTable>().GetDefaultSkin());
        Assert.Contains("\"_currentSkin\":{\"ModelName\":\"Bird\",\"SkinName\":\"T_Cutebird_00\",\"FaceName\":\"Dino_Face01\"}",
            Prefs.GetString("UserData"));
    }

    /// <summary>
    /// The index in the message is the position in the stored list, before anything is removed. In
    /// the first case both lists hold a null, yet only one error is logged for the record. In the
    /// second case no skins are stored, so the first skin is the default one.
    /// </summary>
    [Theory]
    [InlineData("{\"_coin\":7.5,\"_mySkins\":[null,\"T_Cutebird_01\"],\"_myFaces\":[null]}", "_mySkins[0]", "T_Cutebird_01")]
    [InlineData("{\"_coin\":7.5,\"_myFaces\":[\"Dino_Face02\",null]}", "_myFaces[1]", "T_Cutebird_00")]
    public void A_null_in_a_stored_list_is_dropped_logged_and_the_record_copied(string json, string bad, string firstSkin)
    {
        using var ctx = new DataTestContext();
        Prefs.SetString("UserData", json);
        using var log = new LogCapture();

        Assert.Equal(7.5f, ctx.User.Coin);
        Assert.Equal(firstSkin, ctx.User.MySkins[0]);
        Assert.DoesNotContain(null, ctx.User.MySkins);
        Assert.DoesNotContain(null, ctx.User.MyFaces);
        var error = Assert.Single(log.Errors);
        Assert.Contains($"member \"{bad}\" is null (dropped from the list)", error);
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.UserData-*.json"))));

        ctx.Store.SaveData();
        // This covers the whole record, not just the two lists: _currentSkin, which is null in an
        // untouched first-run record, must have a value by now as well.
        Assert.DoesNotContain("null", Prefs.GetString("UserData"));
    }

    /// <summary>
    /// Counts, coins and area have a floor of 0, the score is capped at 100 and RateGameStart at 5.
    /// Such values are pulled to the nearest bound rather than reset to the default: a coin value
    /// of -1e10 reads as 0, not as 50.
    /// </summary>
    [Theory]
    [InlineData("_coin", "-1e10", 0f)]
    [InlineData("_maxKillRecord", "-5", 0f)]
    [InlineData("_totalKillCountRecord", "-1", 0f)]
    [InlineData("PlayCombatCount", "-2147483648", 0f)]
    [InlineData("_maxScoreRecord", "250", 100f)]
    [InlineData("_maxAreaRecord", "-3.5", 0f)]
    [InlineData("RateGameStart", "9", 5f)]
    public void A_stored_value_out_of_range_reads_as_its_nearest_bound_and_the_record_is_copied(string member, string stored, float read)
    {
        using var ctx = new DataTestContext();
        // In the _maxKillRecord case the name occurs twice in the object. The later value wins, so
        // -5 is what gets read and raised to 0, not the 4 before it.
        Prefs.SetString("UserData", $"{{\"_maxKillRecord\":4,\"{member}\":{stored}}}");
        using var log = new LogCapture();
        var user = ctx.User;

        // Reads the field directly, which shows that the stored value itself was corrected and not
        // merely adjusted by a property getter. A renamed field makes GetField return null and the
        // test fail.
        var value = typeof(UserData).GetField(member,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(user);
        Assert.Equal(read, Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains($"member \"{member}\" is ", Assert.Single(log.Errors));
        Assert.Single(Directory.GetFiles(DataPaths.Root, "prefs.json.UserData-*.json"));
    }

    /// <summary>
    /// Plain addition would wrap round to a negative number: one more match after int.MaxValue, or
    /// 5 kills added to int.MaxValue - 1. Both must stop at the maximum, because a negative play
    /// count would fall below the rating threshold and never pass the check.
    /// </summary>
    [Fact]
    public void Counts_stay_at_the_largest_integer_and_the_rating_gate_still_opens_there()
    {
        using var ctx = new DataTestContext();
        var user = ctx.User;
        user.PlayCombatCount = int.MaxValue;
        user.SetTotalKillCount(int.MaxValue - 1);
        user.CountMatch();
        user.AddTotalKillCount(5);
        user.Coin = -3;

        Assert.Equal(int.MaxValue, user.PlayCombatCount);
        Assert.Equal(int.MaxValue, user.TotalKillCountRecord);
        Assert.Equal(0f, user.Coin);
        Assert.True(user.PlayCombatCount >= ctx.Provider<GameSettingData>().AskRateAfterPlayCount);
        ctx.Store.SaveData();
        DataTestContext.DropStore();
        Assert.Equal(int.MaxValue, ctx.User.PlayCombatCount);
    }

    /// <summary>
    /// U+FFFD is a legal character that a player can type, but it is also what a lenient decoder
    /// puts in place of broken bytes. The two can be told apart only by looking at the raw bytes,
    /// so the test loads the typed character first and then real damage in the same spot.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_utf8_in_the_nickname_default_it_alone_while_a_typed_replacement_character_is_kept()
    {
        using var ctx = new DataTestContext();
        ctx.User.CustomGameNick = "Monkey\uFFFDKing";
        ctx.User.AddCoin(70);
        ctx.Store.SaveData();
        // SaveData alone fills Prefs in memory; Save writes the file that is read and edited
        // below.
        Prefs.Save();
        DataTestContext.DropStore();
        Prefs.Reload();
        Assert.Equal("Monkey\uFFFDKing", ctx.User.CustomGameNick);

        var bytes = File.ReadAllBytes(Prefs.FilePath);
        var nick = System.Text.Encoding.UTF8.GetBytes("Monkey\uFFFDKing");
        // Searches for the raw UTF-8 form, so the file has to hold the name unescaped. If it did
        // not, the index would be -1 and the slice below would throw.
        int at = bytes.AsSpan().IndexOf(nick);
        // 0xFF and 0xFE can never occur in valid UTF-8. Only the bytes of the nickname change, so
        // the JSON around it stays well formed.
        File.WriteAllBytes(Prefs.FilePath, [.. bytes[..at], .. "Monkey"u8, 0xFF, 0xFE, .. "King"u8, .. bytes[(at + nick.Length)..]]);
        DataTestContext.DropStore();
        Prefs.Reload();
        using var log = new LogCapture();

        // The starting 50 plus 70 survives, which shows that only the nickname went back to its
        // default.
        Assert.Equal(120f, ctx.User.Coin);
        Assert.Equal("Pipsquall", ctx.User.CustomGameNick);
        Assert.Contains(log.Errors, e => e.Contains("member \"_customGameNick\" holds bytes that are not UTF-8 text"));
    }
}
