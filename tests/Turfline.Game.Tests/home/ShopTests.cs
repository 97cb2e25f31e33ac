/*
 * Walks through the shop as a player would: open it from the home scene, step through skins or
 * faces, then buy, save or leave. Skins form one list across all models, while faces belong to the
 * chosen model, and a pair of mode buttons decides which of the two the next and last buttons
 * move. Checks compare the shop's choice and price with the look on the preview model, the user
 * data in memory and the JSON in Prefs. OpenShop loads the scene and waits out the fades, so user
 * data or table changes that the shop should start from belong before it.
 */
using System.Text.Json.Nodes;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Home;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Home;

/// <summary>The shop on the shipped home scene, opened through its button, pressed through its controls.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Serves both to read the shipped table under the resource root and to name the file that the
    /// changed table replaces.
    /// </summary>
    private const string TablePath = "Configs/Character/CharacterSkinTable.json";
    /// <summary>
    /// Not readonly, because UseSmallPenguin swaps it; User and Table read through this field and
    /// so follow the new context.
    /// </summary>
    private DataTestContext _ctx = new();
    private readonly BusRecorder _bus = new BusRecorder().Listen(EventDefine.ShowBuyCoinPopup).Listen<string>(EventDefine.OnShowMessage);

    public ShopTests()
    {
        LocalizationManager.SystemLocale = () => "en_GB.UTF-8";
        GameBootstrap.Register();
    }

    public void Dispose()
    {
        _bus.Dispose();
        EngineLoop.Reset();
        _ctx.Dispose();
    }

    /// <summary>Starts over on the shipped table with Penguin cut to three faces and two skin prices.</summary>
    private void UseSmallPenguin()
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.Root, TablePath)))!;
        // Relies on Penguin being the second model of the table, straight after Bird.
        var penguin = table["Modes"]![1]!;
        var faces = penguin["FaceMaterials"]!.AsArray();
        while (faces.Count > 3) faces.RemoveAt(faces.Count - 1);
        var prices = penguin["SkinPrices"]!.AsArray();
        while (prices.Count > 2) prices.RemoveAt(prices.Count - 1);
        // The old engine state and data are torn down before the new context is made, so call this
        // before OpenShop and before any change to the user data, which would be lost.
        EngineLoop.Reset();
        _ctx.Dispose();
        _ctx = new DataTestContext(null, (TablePath, table.ToJsonString()));
        GameBootstrap.Register();
    }

    private UserData User => _ctx.User;

    private ChangeSkinManager Shop => EngineObject.FindObjectOfType<ChangeSkinManager>()!;

    private CharacterSkinTable Table => _ctx.Provider<CharacterSkinTable>();

    private void OpenShop()
    {
        SceneManager.LoadScene("Boot");
        _ctx.Host.Frame();
        _ctx.Host.Frame();
        Press("ShopButton");
        // Waits for the home to fade out and the shop to fade in, with 0.1 s to spare.
        _ctx.Host.RunSeconds(BootUIManager.FadeOutSeconds + BootUIManager.FadeInSeconds + 0.1);
    }

    private void Press(string name, int times = 1)
    {
        // No frame runs between presses, so the shop must keep its choice, texts and model up to
        // date within each press.
        for (int i = 0; i < times; i++) GameObject.Find(name)!.GetComponent<Button>()!.Press();
    }

    private string Tip => Shop.tipText!.text;

    /// <summary>
    /// An object that is not found counts as not shown, the same as an inactive one.
    /// </summary>
    private bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    private SkinItem OnModel
        => EngineObject.FindObjectOfType<HomePagePlayerModel>()!.CurrentModel!.GetComponent<CharacterRandomSkin>()!.CurrentSkin!;

    [Fact]
    public void A_fresh_player_owns_the_default_look_so_the_shop_opens_free_with_save_shown()
    {
        OpenShop();
        Assert.Equal((0, 0), (Shop.SkinIndex, Shop.FaceIndex));
        Assert.Equal($"Skin 1/{Table.AllSkins.Count}", Tip);
        Assert.Equal("Worn", Shop.totalPrice!.text);
        Assert.False(Shown("PriceCoin"));
        Assert.True(Shown("SaveSkinButton"));
        Assert.False(Shown("BuySkinButton"));
        Assert.Same(Shop.selectedBtnSprite, Shop.skinBtnImage!.sprite);
        Assert.Same(Shop.normalBtnSprite, Shop.faceBtnImage!.sprite);
    }

    [Theory]
    [InlineData("English", "Skin 1/{0}", "Face 1/{1}")]
    [InlineData("Chinese", "皮肤:1/{0}", "表情:1/{1}")]
    public void The_position_text_reads_in_the_language_of_the_moment(string language, string skins, string faces)
    {
        LocalizationManager.SystemLocale = () => language == "Chinese" ? "zh_CN.UTF-8" : "en_GB.UTF-8";
        OpenShop();
        int faceCount = Table.GetMode(Shop.CurrentChoice.ModelName!).FaceMaterials.Length;
        // Both counts go into either pattern; the skin text uses {0}, the face text {1}, and
        // Format ignores the other.
        Assert.Equal(string.Format(skins, Table.AllSkins.Count, faceCount), Tip);
        Press("FaceModeButton");
        Assert.Equal(string.Format(faces, Table.AllSkins.Count, faceCount), Tip);
    }

    [Fact]
    public void Skins_wrap_across_all_models_at_both_ends_and_faces_wrap_within_the_model()
    {
        OpenShop();
        var all = Table.AllSkins;
        // The shop opens at index 0, so one step back has to land on the last skin of the last
        // model.
        Press("LastButton");
        Assert.Equal(all[^1].SkinName, Shop.CurrentChoice.SkinName);
        Assert.Equal(all[^1].ModelName, OnModel.ModelName);
        Assert.Equal($"Skin {all.Count}/{all.Count}", Tip);
        Press("NextButton");
        Assert.Equal(all[0].SkinName, Shop.CurrentChoice.SkinName);

        // Past the first model's last skin comes the next model's first.
        int birds = Table.GetMode("Bird").SkinMaterials.Length;
        // From index 0, as many steps as Bird has skins reach the index just past them, which is
        // the next model's first skin.
        Press("NextButton", birds);
        // The table's list holds model and skin without a face, so the face is left out of the
        // model's look before comparing.
        Assert.Equal(all[birds], new SkinItem { ModelName = OnModel.ModelName, SkinName = OnModel.SkinName });

        Press("FaceModeButton");
        Assert.Same(Shop.selectedBtnSprite, Shop.faceBtnImage!.sprite);
        int faces = Table.GetMode(all[birds].ModelName).FaceMaterials.Length;
        Press("LastButton");
        Assert.Equal($"Face {faces}/{faces}", Tip);
        Press("NextButton");
        Assert.Equal($"Face 1/{faces}", Tip);
        Assert.Equal(Table.GetMode(all[birds].ModelName).FaceMaterials[0], OnModel.FaceName);
    }

    [Fact]
    public void Moving_to_a_model_with_fewer_faces_clamps_the_face_and_an_unpriced_skin_costs_the_dearest()
    {
        UseSmallPenguin();
        var t = this;
        t.OpenShop();
        t.Press("FaceModeButton");
        t.Press("LastButton");
        // One step back from face 0 wraps to index 4, the last of Bird's five faces.
        Assert.Equal(4, t.Shop.FaceIndex);
        t.Press("SkinModeButton");
        t.Press("NextButton", t.Table.GetMode("Bird").SkinMaterials.Length);
        Assert.Equal("Penguin", t.Shop.CurrentChoice.ModelName);
        // Penguin has three faces here, so index 4 becomes 2, the last valid one, and does not go
        // back to 0.
        Assert.Equal(2, t.Shop.FaceIndex);
        var penguin = t.Table.GetMode("Penguin");
        Assert.Equal(penguin.FaceMaterials[2], t.OnModel.FaceName);
        // Neither the skin nor the face is owned, so the two prices add up.
        Assert.Equal(penguin.SkinPrices[0] + penguin.FacePrices[2], t.Shop.CurrentPrice);

        // Two more steps reach skin index 2, while only prices 0 and 1 are left, so the dearest of
        // those two applies.
        t.Press("NextButton", 2);
        Assert.Equal(penguin.SkinPrices.Max() + penguin.FacePrices[2], t.Shop.CurrentPrice);
    }

    [Fact]
    public void Buying_with_exactly_enough_coins_spends_all_adds_only_the_missing_skin_once_and_saves_the_look()
    {
        OpenShop();
        Press("NextButton");
        var choice = Shop.CurrentChoice;
        // One step from the default look changes the skin alone, so the price is that of Bird's
        // second skin with nothing for the face.
        float price = Table.GetMode("Bird").SkinPrices[1];
        Assert.Equal(price, Shop.CurrentPrice);
        Assert.True(Shown("BuySkinButton"));
        Assert.False(Shown("SaveSkinButton"));
        User.Coin = price;
        // Owned by its exact name: a face owned only by a suffix prices free but is appended on buying.
        User.MyFaces.Add(choice.FaceName!);
        // A copy, since the purchase works on the live list and comparing that with itself would
        // prove nothing.
        var facesBefore = User.MyFaces.ToList();

        Press("BuySkinButton");
        Assert.Equal(0f, User.Coin);
        Assert.Equal(1, User.MySkins.Count(s => s == choice.SkinName));
        Assert.Equal(facesBefore, User.MyFaces);
        Assert.Equal(choice, User.CurrentSkin);
        string saved = Prefs.GetString(nameof(UserData));
        Assert.Contains(choice.SkinName!, saved);
        Assert.Contains("\"_coin\":0", saved);

        // The shop fades out; the model keeps the bought look, and opening again finds it free.
        _ctx.Host.RunSeconds(1.0);
        // Checked after the fade because closing puts the saved look on the model, which must now
        // be the bought one.
        Assert.Equal(choice, OnModel);
        Press("ShopButton");
        _ctx.Host.RunSeconds(1.0);
        Assert.Equal(0f, Shop.CurrentPrice);
    }

    [Fact]
    public void A_look_too_dear_shows_the_message_and_asks_for_the_coin_popup_taking_and_saving_nothing()
    {
        OpenShop();
        User.Coin = 10f;
        // Taken after the coins are set and before the attempt, so a save made by the refused
        // purchase would show.
        string saved = Prefs.GetString(nameof(UserData));
        Press("NextButton");
        Press("BuySkinButton");
        // The message comes first and the request for the coin popup second.
        Assert.Equal(new[] { "OnShowMessage Not enough coins!", "ShowBuyCoinPopup" }, _bus.Events);
        Assert.Equal(10f, User.Coin);
        Assert.Equal(saved, Prefs.GetString(nameof(UserData)));
        Assert.Equal(Table.GetDefaultSkin(), User.CurrentSkin);
    }

    [Fact]
    public void The_price_line_says_owned_a_face_price_with_the_skin_says_so_and_a_dear_buy_looks_out_of_reach()
    {
        OpenShop();
        User.Coin = 0f;
        Press("NextButton");
        var buy = GameObject.Find("BuySkinButton")!.GetComponent<Image>()!;
        // With no coins at all, any look that has a price is out of reach.
        Assert.Equal(Shop.unaffordableBuyColor, buy.color);
        Assert.True(Shown("PriceCoin"));
        Press("FaceModeButton");
        // The skin chosen before is still not owned, so its price is part of what the face mode
        // shows.
        Assert.EndsWith("(with skin)", Shop.totalPrice!.text);

        // Owned but not worn, and back to a look cheap enough.
        User.MySkins.Add(Shop.CurrentChoice.SkinName!);
        // The skin was added behind the shop's back; stepping one face on and back makes the price
        // line work itself out again.
        Press("NextButton");
        Press("LastButton");
        Assert.Equal("Owned", Shop.totalPrice.text);
        User.Coin = 1000f;
        Press("NextButton");
        Assert.NotEqual(Shop.unaffordableBuyColor, buy.color);
        // With the skin owned, the next face is priced by itself, so the note about the skin must
        // be gone.
        Assert.DoesNotContain("skin", Shop.totalPrice.text);
    }

    [Fact]
    public void Leaving_without_saving_shows_the_saved_look_again_and_the_next_visit_starts_from_it()
    {
        OpenShop();
        // Moves both the skin and the face away from index 0, so that the return to zero below
        // says something about each.
        Press("NextButton", 9);
        Press("FaceModeButton");
        Press("NextButton");
        Assert.NotEqual(Table.GetDefaultSkin(), OnModel);
        Press("CloseShopButton");
        _ctx.Host.RunSeconds(1.0);
        // Closing puts the saved look back on the model, although the shop had shown another.
        Assert.Equal(Table.GetDefaultSkin(), OnModel);
        Assert.Equal(Table.GetDefaultSkin(), User.CurrentSkin);

        Press("ShopButton");
        _ctx.Host.RunSeconds(1.0);
        Assert.Equal(0, Shop.SkinIndex);
        Assert.Equal(0, Shop.FaceIndex);
    }
}
