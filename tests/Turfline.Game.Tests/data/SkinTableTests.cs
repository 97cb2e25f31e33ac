/*
 * Covers the table of character modes: weighted draws, the flat list of skins, prices, lookup by
 * name, the built-in look used when the file is damaged, and the creation of combat bodies and
 * enemies. Most tests write a small table with Mode and WithModes, while a few read the shipped
 * one. The table is parsed on the first Provider call, so its text must be in place before that.
 * Tests that create characters also register templates and add a PoolerManager before they ask the
 * table for objects.
 */
using System.Globalization;
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Tests.Data;

public class SkinTableTests
{
    private const string SkinTablePath = "Configs/Character/CharacterSkinTable.json";

    /// <summary>
    /// Builds one row as JSON. Mode("A", 1, "a0", "a1") gives the materials "M/A/a0" and "M/A/a1"
    /// with prices 0 and 10. The weight is written in the invariant culture, since a decimal comma
    /// would break the JSON.
    /// </summary>
    private static string Mode(string name, float occurrence, params string[] skins)
        => $$"""
           {"Name":"{{name}}","ModelPath":"Templates/Enemy_{{name}}","HomePageModelPath":"Templates/Home_{{name}}",
            "CombatBodyModelPath":"Templates/Body_{{name}}","Occurrence":{{occurrence.ToString(CultureInfo.InvariantCulture)}},
            "SkinMaterials":[{{string.Join(",", skins.Select(s => $"\"M/{name}/{s}\""))}}],"FaceMaterials":["M/{{name}}/Face"],
            "SkinPrices":[{{string.Join(",", skins.Select((_, i) => (i * 10).ToString()))}}],"FacePrices":[1.5]}
           """;

    private static DataTestContext WithModes(params string[] modes)
        => new(null, (SkinTablePath, "{\"Modes\":[" + string.Join(",", modes) + "]}"));

    [Fact]
    public void Modes_are_drawn_by_their_weights()
    {
        using var ctx = WithModes(Mode("A", 1, "a"), Mode("Zero", 0, "z"), Mode("B", 3, "b"));
        var table = ctx.Provider<CharacterSkinTable>();
        // A fixed seed keeps the counts repeatable. Weights 1 and 3 split 8000 draws into about
        // 2000 and 6000, so the ratio should lie near 3.
        GameRandom.InitState(7);
        var counts = new Dictionary<string, int> { ["A"] = 0, ["Zero"] = 0, ["B"] = 0 };
        for (int i = 0; i < 8000; i++) counts[table.GetRandomMode().Name]++;

        Assert.Equal(0, counts["Zero"]);
        Assert.InRange(counts["B"] / (double)counts["A"], 2.7, 3.3);
    }

    [Fact]
    public void With_every_weight_zero_the_first_mode_is_drawn()
    {
        using var ctx = WithModes(Mode("First", 0, "a"), Mode("Second", 0, "b"));
        var table = ctx.Provider<CharacterSkinTable>();
        // With a total weight of zero the draw must still return a mode, and the same one on each
        // of the 200 tries.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal("First", table.GetRandomMode().Name));
    }

    [Fact]
    public void AllSkins_flattens_the_modes_in_table_order_without_faces()
    {
        using var ctx = WithModes(Mode("A", 1, "a0", "a1", "a2"), Mode("B", 1, "b0", "b1"));
        var skins = ctx.Provider<CharacterSkinTable>().AllSkins;
        Assert.Equal(new[] { "A:M/A/a0", "A:M/A/a1", "A:M/A/a2", "B:M/B/b0", "B:M/B/b1" },
            skins.Select(s => s.ModelName + ":" + s.SkinName));
        // A skin and a face are chosen separately, so this list of skins leaves the face unset.
        Assert.All(skins, s => Assert.Null(s.FaceName));
    }

    [Fact]
    public void A_random_skin_takes_its_skin_and_face_from_the_drawn_mode()
    {
        using var ctx = new DataTestContext();
        var table = ctx.Provider<CharacterSkinTable>();
        for (int i = 0; i < 50; i++)
        {
            // The mode is random, so its name is used to fetch the row, and skin and face must
            // both come from that row; a mix of two modes would fail within the 50 rounds.
            var skin = table.GetRandomSkin();
            var mode = table.GetMode(skin.ModelName);
            Assert.Contains(skin.SkinName, mode.SkinMaterials);
            Assert.Contains(skin.FaceName, mode.FaceMaterials);
        }
        // Each call makes its own object, so a caller may change the default skin it received
        // without changing it for others.
        Assert.NotSame(table.GetDefaultSkin(), table.GetDefaultSkin());
    }

    /// <summary>
    /// The prices come from the shipped table, so a designer who changes the price of T_Cutebird_01
    /// has to change these rows too.
    /// </summary>
    [Theory]
    [InlineData("T_Cutebird_01", 60f)]
    [InlineData("Materials/Characters/Bird/T_Cutebird_01", 60f)]
    [InlineData("T_Cutebird_00", 0f)]
    public void Prices_match_bare_and_full_skin_names(string skinName, float price)
    {
        using var ctx = new DataTestContext();
        Assert.Equal(price, ctx.Provider<CharacterSkinTable>().GetMode("Bird").GetSkinPrice(skinName));
    }

    [Fact]
    public void The_earlier_of_two_matching_entries_wins_and_no_match_is_out_of_range()
    {
        // "Red" ends both of the first two entries, and the first gives 10. "Blue" is found at
        // index 2, but the price list stops at index 1, and the face price list is empty.
        var mode = JsonMapper.ToObject<CharacterSkinTableItem>(
            "{\"SkinMaterials\":[\"A/Red\",\"B/Red\",\"C/Blue\"],\"SkinPrices\":[10,20]," +
            "\"FaceMaterials\":[\"F/Smile\"],\"FacePrices\":[]}");
        Assert.Equal(10f, mode.GetSkinPrice("Red"));
        // A name that matches nothing ends in the same exception as a price list that is too
        // short, so a caller cannot tell the two apart by type.
        Assert.Throws<IndexOutOfRangeException>(() => mode.GetSkinPrice("red")); // no case folding
        Assert.Throws<IndexOutOfRangeException>(() => mode.GetSkinPrice("Blue")); // price list too short
        Assert.Throws<IndexOutOfRangeException>(() => mode.GetFacePrice("Smile"));
    }

    [Fact]
    public void Rows_are_found_by_exact_name()
    {
        using var ctx = new DataTestContext();
        var table = ctx.Provider<CharacterSkinTable>();
        Assert.Equal("Templates/Characters/Frog/HomePage_Frog", table.GetHomePageModel(new SkinItem { ModelName = "Frog" }));
        Assert.Throws<KeyNotFoundException>(() => table.GetMode("frog"));
    }

    /// <summary>
    /// Null deletes the file. The cut-off row gives an empty reason, which any message contains, so
    /// its wording is left open. The other rows fail on a key in the wrong case, an empty list, a
    /// null list and a weight of the wrong type, and the message must name the culprit.
    /// </summary>
    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("{\"Modes\":[{\"Name\":\"Bird\",", "")]
    [InlineData("{\"modes\":[]}", "no \"Modes\"")]
    [InlineData("{\"Modes\":[]}", "no modes")]
    [InlineData("{\"Modes\":[{\"Name\":\"Bird\",\"SkinMaterials\":null}]}", "Bird")]
    [InlineData("{\"Modes\":[{\"Name\":\"Bird\",\"Occurrence\":\"often\"}]}", "Occurrence")]
    public void A_damaged_skin_table_is_logged_and_every_character_wears_the_default_look(string? resource, string reason)
    {
        using var log = new Fixtures.LogCapture();
        using var ctx = new DataTestContext(null, (SkinTablePath, resource));
        var table = ctx.Provider<CharacterSkinTable>();

        // A damaged table must not stop the store from finishing its start.
        Assert.True(ctx.Store.DataInited);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("The skin table Configs/Character/CharacterSkinTable cannot be used (", error);
        Assert.Contains(reason, error);
        var random = table.GetRandomSkin();
        // The built-in row holds full paths, so only the end of the name is compared.
        Assert.EndsWith("/T_Cutebird_00", random.SkinName);
        Assert.EndsWith("/Dino_Face01", random.FaceName);
        // The damaged table is replaced as a whole by one built-in mode; none of its own rows is
        // kept.
        Assert.Equal("Bird", Assert.Single(table.GetModes()).Name);
        Assert.Equal(0f, table.GetMode("Bird").GetSkinPrice("T_Cutebird_00"));
        // A new player still owns the default skin, under its bare name.
        Assert.Equal("T_Cutebird_00", ctx.User.MySkins.Single());
    }

    [Fact]
    public void SkinItem_equality_is_by_value()
    {
        var skin = new SkinItem { SkinName = "T_Cutebird_00" };
        Assert.Equal(skin, skin.Copy());
        // Two items whose names are all null count as equal.
        Assert.Equal(new SkinItem(), new SkinItem());
        Assert.NotEqual(skin, new SkinItem { SkinName = "T_Cutebird_00", FaceName = "Dino_Face01" });
        Assert.False(skin.Equals("Bird"));
        Assert.False(skin.Equals(null));
    }

    [Fact]
    public void Combat_models_are_new_instances_and_enemy_models_come_active_from_the_pool()
    {
        using var ctx = WithModes(Mode("A", 1, "a"));
        Templates.Register("Templates/Body_A", () => new GameObject("Body_A"));
        Templates.Register("Templates/Enemy_A", () => new GameObject("Enemy_A"));
        // The pool manager has to exist before enemies are requested, as they are taken from its
        // "Enemies" pool, while combat bodies are made without a pool.
        new GameObject("Pools").AddComponent<PoolerManager>();
        var table = ctx.Provider<CharacterSkinTable>();

        var body1 = table.CreateCombatModel(new SkinItem { ModelName = "A" });
        var body2 = table.CreateCombatModel(new SkinItem { ModelName = "A" });
        Assert.NotSame(body1, body2);
        Assert.Equal("Body_A", body1.name);

        var enemy1 = table.CreateRandomCharacter();
        var enemy2 = table.CreateRandomCharacter();
        Assert.True(enemy1.activeSelf && enemy2.activeSelf);
        Assert.NotSame(enemy1, enemy2); // the first is taken, so the pool grows
        // The parent's name shows which pool the enemy came from.
        Assert.Equal("[ObjectPooler] Enemies", enemy1.transform.parent?.gameObject.name);
    }

    /// <summary>
    /// ReserveCharacters prepares bodies ahead of time, and CreateCombatModel uses them up before
    /// it builds new ones. A reserved body may have been destroyed with its scene in the meantime,
    /// so the table has to skip it instead of handing out a dead object.
    /// </summary>
    [Fact]
    public void Bodies_built_with_the_pool_are_handed_out_first_and_those_of_a_gone_scene_are_passed_over()
    {
        using var ctx = WithModes(Mode("A", 1, "a"));
        Templates.Register("Templates/Body_A", () => new GameObject("Body_A"));
        Templates.Register("Templates/Enemy_A", () => new GameObject("Enemy_A"));
        new GameObject("Pools").AddComponent<PoolerManager>();
        var table = ctx.Provider<CharacterSkinTable>();
        var a = new SkinItem { ModelName = "A" };

        // A scene change takes the bodies built for its match with it.
        table.ReserveCharacters(2);
        // Takes one body, then destroys its parent and with it everything else below that parent,
        // as the end of a scene would.
        EngineObject.DestroyImmediate(table.CreateCombatModel(a).transform.parent!.gameObject);
        var afterScene = table.CreateCombatModel(a);
        // A destroyed engine object reads as false, so the first half of the condition proves that
        // a living body was returned.
        Assert.True(afterScene && afterScene.activeInHierarchy);

        table.ReserveCharacters(2);
        var spares = new[] { table.CreateCombatModel(a), table.CreateCombatModel(a) };
        Assert.NotSame(spares[0], spares[1]);
        Assert.All(spares, body => Assert.False(body.activeInHierarchy)); // asleep until the caller places it
        // The reserve of two is used up, so this body is built on demand; it is active at once,
        // unlike the spares.
        var built = table.CreateCombatModel(a);
        Assert.DoesNotContain(built, spares);
        Assert.True(built.activeInHierarchy);
    }
}
