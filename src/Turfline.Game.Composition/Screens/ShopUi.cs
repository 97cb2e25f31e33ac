/*
 * Builds the shop's controls under a given transform and wires them to a ChangeSkinManager added
 * to the same object. The manager is created first because the buttons bind to its methods, and it
 * then receives the images, texts and buttons it has to change while the shop is open. Build only
 * lays things out and sets starting values; which look is shown, what it costs and which action is
 * offered are left to the manager. The small helpers below keep size and placement the same within
 * each kind of button.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Home;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The shop's controls on the shop canvas: arrows either side of the model, the skins/faces mode
/// buttons, the position and price line, save or buy, the coins and the way back.
/// </summary>
public static class ShopUi
{
    private const float Margin = 24f;
    private static readonly Color BarColor = new(0.16f, 0.2f, 0.3f, 0.82f);
    private static readonly Color SelectedColor = new(1f, 0.66f, 0.16f);
    private static readonly Color BuyColor = new(0.3f, 0.75f, 0.36f);

    public static ChangeSkinManager Build(Transform shop)
    {
        var manager = shop.gameObject.AddComponent<ChangeSkinManager>();
        // These two sprites carry the mode buttons' colours, so marking the selected mode is a
        // matter of swapping sprites.
        manager.selectedBtnSprite = Solid("ModeSelected", SelectedColor);
        manager.normalBtnSprite = Solid("ModeNormal", BarColor);

        // The close handler is a component of its own on the shop object, separate from the
        // manager.
        var close = UIFactory.CreateButton(shop, "CloseShopButton", "",
            shop.gameObject.AddComponent<CloseSkinCanvasBtn>().OnButtonClicked, new Vector2(200f, 58f), 24).Localize("Close");
        close.GetComponent<Image>()!.color = BarColor;
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-Margin, -Margin), new Vector2(200f, 58f));
        // The extra 220 is the close button's width of 200 plus a gap of 20, so the coin bar sits
        // to its left; widen that button and this offset has to grow too.
        HomeUi.BuildCoinBar(shop, "ShopCoinBar", new Vector2(-Margin - 220f, -Margin));

        // The arrows' anchors are fractions of the parent's width, equally far from the middle
        // (0.28 each way), so they stay on either side of the model as the canvas changes width.
        Arrow(shop, "LastButton", "<", new Vector2(0.22f, 0.5f), manager.OnLastBtnClicked);
        Arrow(shop, "NextButton", ">", new Vector2(0.78f, 0.5f), manager.OnNextBtnClicked);

        // One flag picks the mode: true for skins, false for faces.
        manager.skinBtnImage = ModeButton(shop, "SkinModeButton", "Skins", 0, () => manager.SetIsChangeSkin(true));
        manager.faceBtnImage = ModeButton(shop, "FaceModeButton", "Faces", 1, () => manager.SetIsChangeSkin(false));

        var bar = UIFactory.CreateImage(shop, "PriceBar", BarColor, new Vector2(380f, 100f), 20f);
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Margin), new Vector2(380f, 100f));
        // The bar's height of 100 is used up exactly: 8 above the tip, 40 for the tip, 44 for the
        // price and 8 below it. A taller text needs a taller bar.
        manager.tipText = HomeUi.Label(bar.transform, "TipText", "", 26, TextAnchor.UpperCenter, new Vector2(360f, 40f));
        manager.tipText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(360f, 40f));
        var coin = UIFactory.CreateImage(bar.transform, "PriceCoin", new Color(1f, 0.8f, 0.2f), new Vector2(30f, 30f));
        coin.shape = ImageShape.Ellipse;
        coin.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-130f, 14f), new Vector2(30f, 30f));
        // The coin is handed over separately from the price text, so it can be hidden when there
        // is no price to show.
        manager.priceCoin = coin;
        // Centred: an owned look's word stands alone, a price sits right of the coin.
        manager.totalPrice = HomeUi.Label(bar.transform, "PriceText", "0", 28, TextAnchor.MiddleCenter, new Vector2(300f, 44f));
        manager.totalPrice.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(10f, 8f), new Vector2(300f, 44f));

        // Save and Buy are given the same place and size, so they cover each other unless one is
        // hidden.
        manager.saveButton = ActionButton(shop, "SaveSkinButton", "Save", UIFactory.ButtonColor, manager.OnSaveButtonClicked);
        manager.buyButton = ActionButton(shop, "BuySkinButton", "Buy", BuyColor, manager.OnBuyButtonClicked);
        return manager;
    }

    private static Sprite Solid(string name, Color color)
    {
        // One pixel is enough for a flat colour, since stretching it to any button size looks the
        // same.
        var texture = new Texture2D(1, 1) { name = name };
        texture.SetPixel(0, 0, color);
        return Sprite.Create(texture);
    }

    private static void Arrow(Transform parent, string name, string label, Vector2 anchor, Action onClick)
    {
        var button = UIFactory.CreateButton(parent, name, label, onClick, new Vector2(84f, 84f), 44);
        var image = button.GetComponent<Image>()!;
        image.color = BarColor;
        // Half of the button's 84, which rounds the square into a circle; change it along with the
        // size.
        image.cornerRadius = 42f;
        var rt = button.GetComponent<RectTransform>()!;
        // Both anchors are the same point, so the button keeps its fixed size instead of
        // stretching with the parent.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A mode button; its look (the sprite) is what the shop swaps, so the image itself stays white.</summary>
    private static Image ModeButton(Transform parent, string name, string term, int column, Action onClick)
    {
        var button = UIFactory.CreateButton(parent, name, "", onClick, new Vector2(160f, 58f), 24).Localize(term);
        var image = button.GetComponent<Image>()!;
        image.color = Color.white;
        button.GetComponent<RectTransform>()!
            .Place(new Vector2(0f, 0f), new Vector2(Margin + column * 172f, Margin), new Vector2(160f, 58f));
        return image;
    }

    private static Button ActionButton(Transform parent, string name, string term, Color color, Action onClick)
    {
        var button = UIFactory.CreateButton(parent, name, "", onClick, new Vector2(200f, 72f), 30).Localize(term);
        button.GetComponent<Image>()!.color = color;
        // Half of the height of 72, which gives the button fully rounded ends.
        button.GetComponent<Image>()!.cornerRadius = 36f;
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(200f, 72f));
        return button;
    }
}
