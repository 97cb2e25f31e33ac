/*
 * Checks how a SkinItem, which holds names, is turned into loaded Material objects. A small table
 * replaces the shipped one, and stand-alone materials are registered under its paths, except for
 * one that is left missing on purpose. GetSkinMaterial and GetFaceMaterial look up the mode, then
 * compare name endings, and fall back to the first row when nothing matches. The missing path
 * shows that loaded materials and configured prices do not share positions.
 */
using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Data;

public class SkinMaterialTests
{
    /// <summary>
    /// "Red" stands before "DarkRed" because both end in "Red", and "Mat/Bird/Missing" stands
    /// before them so that its absence shifts the loaded list.
    /// </summary>
    private const string Table = """
        {"Modes":[
          {"Name":"Bird","Occurrence":1,
           "SkinMaterials":["Mat/Bird/T_Cutebird_00","Mat/Bird/Missing","Mat/Bird/Red","Mat/Bird/DarkRed"],
           "FaceMaterials":["Mat/Bird/Dino_Face01"],"SkinPrices":[0,1,2,3],"FacePrices":[0]},
          {"Name":"Frog","Occurrence":1,
           "SkinMaterials":["Mat/Frog/T_Froggy_00"],"FaceMaterials":["Mat/Frog/Froggy_Face01"],"SkinPrices":[5],"FacePrices":[5]}]}
        """;

    /// <summary>
    /// Registers the materials under the last part of their path, so "Mat/Bird/Red" is named "Red".
    /// The caller owns the returned context and must dispose it.
    /// </summary>
    private static DataTestContext WithMaterials(out CharacterSkinTable table)
    {
        var ctx = new DataTestContext(null, ("Configs/Character/CharacterSkinTable.json", Table));
        foreach (var path in new[] { "Mat/Bird/T_Cutebird_00", "Mat/Bird/Red", "Mat/Bird/DarkRed", "Mat/Bird/Dino_Face01",
            "Mat/Frog/T_Froggy_00", "Mat/Frog/Froggy_Face01" })
            Resources.Register(path, () => new Material { name = path[(path.LastIndexOf('/') + 1)..] });
        table = ctx.Provider<CharacterSkinTable>();
        return ctx;
    }

    /// <summary>
    /// The material's name has to end the requested one, not equal it, so a bare name and a full
    /// path both match.
    /// </summary>
    [Theory]
    [InlineData("Frog", "T_Froggy_00", "T_Froggy_00")]
    [InlineData("Frog", "Mat/Frog/T_Froggy_00", "T_Froggy_00")]
    [InlineData("Bird", "Mat/Bird/DarkRed", "Red")] // the first material that ends the name wins
    public void A_skin_is_found_by_the_end_of_its_name(string mode, string skinName, string material)
    {
        using var ctx = WithMaterials(out var table);
        Assert.Equal(material, table.GetSkinMaterial(new SkinItem { ModelName = mode, SkinName = skinName }).name);
    }

    /// <summary>
    /// In the second row the fallback happens to bear the requested name, so just the log line
    /// shows that Frog had no such skin. A null skin name leaves nothing after the dash.
    /// </summary>
    [Theory]
    [InlineData("Dragon", "T_Froggy_00", "没有找到指定的皮肤:Dragon-T_Froggy_00")] // no such mode
    [InlineData("Frog", "T_Cutebird_00", "没有找到指定的皮肤:Frog-T_Cutebird_00")] // not a skin of this mode
    [InlineData("Frog", null, "没有找到指定的皮肤:Frog-")]
    public void An_unmatched_skin_is_logged_and_falls_back_to_the_first_rows_first_skin(string mode, string? skinName, string logged)
    {
        using var ctx = WithMaterials(out var table);
        using var log = new LogCapture();
        Assert.Equal("T_Cutebird_00", table.GetSkinMaterial(new SkinItem { ModelName = mode, SkinName = skinName }).name);
        Assert.Contains((LogLevel.Info, logged), log.Lines);
    }

    [Fact]
    public void Faces_match_and_fall_back_the_same_way()
    {
        using var ctx = WithMaterials(out var table);
        using var log = new LogCapture();
        Assert.Equal("Froggy_Face01", table.GetFaceMaterial(new SkinItem { ModelName = "Frog", FaceName = "Mat/Frog/Froggy_Face01" }).name);
        // The fallback face comes from Bird, the first row of the table, not from the Frog row
        // that was asked for.
        Assert.Equal("Dino_Face01", table.GetFaceMaterial(new SkinItem { ModelName = "Frog", FaceName = "Sad" }).name);
        Assert.Contains((LogLevel.Info, "没有找到指定的表情:Frog-Sad"), log.Lines);
    }

    [Fact]
    public void A_missing_material_is_logged_once_and_left_out()
    {
        using var ctx = WithMaterials(out var table);
        using var log = new LogCapture();
        var bird = table.GetMode("Bird");

        Assert.Equal(new[] { "T_Cutebird_00", "Red", "DarkRed" }, bird.GetSkinMaterials().Select(m => m.name));
        // The list is built once and handed out again, which is why the missing path is logged a
        // single time.
        Assert.Same(bird.GetSkinMaterials(), bird.GetSkinMaterials());
        Assert.Equal(new[] { "没找到指定的材质球:Mat/Bird/Missing" }, log.Errors);
        // "Red" is third in the configuration and has price 2, but second among the loaded
        // materials; indexing prices by the loaded list would give 1.
        Assert.Equal(2f, bird.GetSkinPrice("Red")); // prices still follow the configured entries
    }
}
