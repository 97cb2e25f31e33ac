using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>
/// The shop: browses every skin of every model and every face of the current model on the home model,
/// prices what is not owned yet, and saves an owned look or buys the missing pieces with coins. Leaving
/// without saving shows the saved look again.
/// </summary>
public sealed class ChangeSkinManager : MonoBehaviour
{
    /// <summary>The position texts' terms: "皮肤:{0}/{1}" and "表情:{0}/{1}"
    /// in Chinese, "Skin {0}/{1}" and "Face {0}/{1}" in English.</summary>
    public const string SkinTipTerm = "SkinTip";
    public const string FaceTipTerm = "FaceTip";

    public Image? faceBtnImage;
    public Image? skinBtnImage;
    public Text? tipText;
    public Text? totalPrice;
    public Button? saveButton;
    public Button? buyButton;

    /// <summary>The coin beside the price, hidden where an owned look shows its word instead.</summary>
    public Image? priceCoin;

    /// <summary>The buy button's look when the coins do not reach; a press still says so and offers coins.</summary>
    public Color unaffordableBuyColor = new(0.42f, 0.45f, 0.52f);

    private Color? _buyColor;
    public Sprite? selectedBtnSprite;
    public Sprite? normalBtnSprite;

    private CharacterSkinTable skinTable = null!;
    private UserData userData = null!;

    /// <summary>
    /// Both indexes count from zero; the tip shows them plus one.
    /// </summary>
    public int SkinIndex;
    public int FaceIndex;
    /// <summary>
    /// Set by UpdateCurrentPrice and charged as it stands by OnBuyButtonClicked, so it has to be
    /// refreshed whenever the choice changes.
    /// </summary>
    private float currentPrice;
    private CharacterRandomSkin? character;
    public bool IsChangeSkin = true;
    private SkinItem currentSkinItem = new();

    private CharacterSkinTableItem currentMode => skinTable.GetMode(currentSkinItem.ModelName);

    /// <summary>The working choice while browsing (a copy: editing it changes nothing).</summary>
    public SkinItem CurrentChoice => currentSkinItem.Copy();

    public float CurrentPrice => currentPrice;

    protected override void Awake()
    {
        skinTable = DataStore.instance.DataProvider<CharacterSkinTable>()
            ?? throw new InvalidOperationException("the skin table is not registered");
        userData = DataStore.instance.DataProvider<UserData>() ?? throw new InvalidOperationException("the user data is not registered");
    }

    protected override void OnEnable()
    {
        currentSkinItem = userData.CurrentSkin;
        GetIndex();
    }

    protected override void Start()
    {
        character = FindObjectOfType<CharacterRandomSkin>();
        ChangeSkin();
        SetIsChangeSkin(true);
    }

    /// <summary>
    /// After a save this shows the new look, because SaveSkin stores it before it broadcasts the
    /// closing.
    /// </summary>
    protected override void OnDisable() => ResetSkin();

    public void OnNextBtnClicked()
    {
        if (IsChangeSkin) NextSkin();
        else NextFace();
    }

    public void OnLastBtnClicked()
    {
        if (IsChangeSkin) LastSkin();
        else LastFace();
    }

    public void SetIsChangeSkin(bool isSkin)
    {
        if (skinBtnImage is not null) skinBtnImage.sprite = isSkin ? selectedBtnSprite : normalBtnSprite;
        if (faceBtnImage is not null) faceBtnImage.sprite = isSkin ? normalBtnSprite : selectedBtnSprite;
        IsChangeSkin = isSkin;
        UpdateTipText();
    }

    public void OnSaveButtonClicked() => SaveSkin();

    public void OnBuyButtonClicked()
    {
        // When the coins are refused, the method returns before anything is added to the owned
        // lists or saved.
        if (!userData.UseCoin(currentPrice))
        {
            EventCenter.Broadcast(EventDefine.OnShowMessage, LocalizationManager.GetTranslation("GoldInadequate"));
            EventCenter.Broadcast(EventDefine.ShowBuyCoinPopup);
            return;
        }
        string face = currentSkinItem.FaceName ?? "";
        string skin = currentSkinItem.SkinName ?? "";
        // The price may cover just one of the two pieces, so each is checked before it is added
        // and an owned name is not listed twice.
        if (!userData.MyFaces.Contains(face)) userData.MyFaces.Add(face);
        if (!userData.MySkins.Contains(skin)) userData.MySkins.Add(skin);
        userData.WriteToJson();
        SaveSkin();
    }

    /// <summary>Shows the saved look again on the home model.</summary>
    public void ResetSkin()
        => EventCenter.Broadcast(EventDefine.HomePageChangeSkin, userData.CurrentSkin ?? skinTable.GetDefaultSkin());

    public void UpdateCurrentPrice()
    {
        float price = 0f;
        var mode = currentMode;
        string face = currentSkinItem.FaceName ?? "";
        string skin = currentSkinItem.SkinName ?? "";
        if (!userData.MyFaces.Exists(owned => face.EndsWith(owned, StringComparison.Ordinal)))
            price += PriceOrHighest(() => mode.GetFacePrice(face), mode.FacePrices);
        bool skinUnowned = !userData.MySkins.Exists(owned => skin.EndsWith(owned, StringComparison.Ordinal));
        if (skinUnowned) price += PriceOrHighest(() => mode.GetSkinPrice(skin), mode.SkinPrices);
        if (totalPrice is not null) totalPrice.text = PriceText(price, skinUnowned);
        priceCoin?.gameObject.SetActive(price > 0f);
        saveButton?.gameObject.SetActive(price <= 0f);
        buyButton?.gameObject.SetActive(price > 0f);
        if (buyButton?.GetComponent<Image>() is { } buyImage)
        {
            _buyColor ??= buyImage.color;
            buyImage.color = userData.Coin >= price ? _buyColor.Value : unaffordableBuyColor;
        }
        currentPrice = price;
    }

    /// <summary>
    /// The price; for a look already owned, whether it is worn or only owned; in face mode, a price that
    /// counts the skin too says so.
    /// </summary>
    private string PriceText(float price, bool skinUnowned)
    {
        if (price <= 0f)
        {
            var worn = userData.CurrentSkin;
            // Saved looks may name their pieces by the end of the table's names, as ownership does.
            bool wearing = (currentSkinItem.SkinName ?? "").EndsWith(worn.SkinName ?? "", StringComparison.Ordinal)
                && (currentSkinItem.FaceName ?? "").EndsWith(worn.FaceName ?? "", StringComparison.Ordinal);
            return LocalizationManager.GetTranslation(wearing ? "Worn" : "Owned");
        }
        string text = price.ToString(CultureInfo.CurrentCulture);
        return !IsChangeSkin && skinUnowned ? text + " (" + LocalizationManager.GetTranslation("IncludesSkin") + ")" : text;
    }

    // A piece the table prices nowhere costs the dearest of its kind, so a gap in the table never gives it away.
    private static float PriceOrHighest(Func<float> lookup, float[] prices)
    {
        // The lookup comes in as a delegate so that its exception is raised inside this try. An
        // empty price array has no maximum, hence the 0.
        try { return lookup(); }
        catch (IndexOutOfRangeException) { return prices.Length > 0 ? prices.Max() : 0f; }
    }

    private void NextSkin()
    {
        // Wraps at the end: with 5 skins, index 4 goes to 0.
        SkinIndex = SkinIndex + 1 >= skinTable.AllSkins.Count ? 0 : SkinIndex + 1;
        ChangeSkin();
    }

    private void LastSkin()
    {
        // Wraps at the start: with 5 skins, index 0 goes to 4.
        SkinIndex = SkinIndex - 1 < 0 ? skinTable.AllSkins.Count - 1 : SkinIndex - 1;
        ChangeSkin();
    }

    private void NextFace()
    {
        // The bound is the face count of the current model, which can change with the skin.
        FaceIndex = FaceIndex + 1 >= currentMode.FaceMaterials.Length ? 0 : FaceIndex + 1;
        ChangeSkin();
    }

    private void LastFace()
    {
        FaceIndex = FaceIndex - 1 < 0 ? currentMode.FaceMaterials.Length - 1 : FaceIndex - 1;
        ChangeSkin();
    }

    private void ChangeSkin()
    {
        var pick = skinTable.AllSkins[SkinIndex];
        // The model name has to be set before currentMode is read below, since currentMode looks
        // the model up by it.
        currentSkinItem.ModelName = pick.ModelName;
        currentSkinItem.SkinName = pick.SkinName;
        var faces = currentMode.FaceMaterials;
        // The new model may have fewer faces than the last: index 7 on a model with 5 faces
        // becomes 4. The model needs at least one face, or the lookup below fails.
        if (FaceIndex >= faces.Length) FaceIndex = faces.Length - 1;
        currentSkinItem.FaceName = faces[FaceIndex];
        // The preview gets its own copy: the working choice keeps being edited in place.
        EventCenter.Broadcast(EventDefine.HomePageChangeSkin, currentSkinItem.Copy());
        UpdateTipText();
    }

    /// <summary>
    /// Finds the saved look's place in both lists by name ending, the first match winning. Without
    /// a match the index keeps its earlier value.
    /// </summary>
    private void GetIndex()
    {
        var saved = userData.CurrentSkin;
        var mode = skinTable.GetMode(saved.ModelName);
        int skin = skinTable.AllSkins.FindIndex(s => (s.SkinName ?? "").EndsWith(saved.SkinName ?? "", StringComparison.Ordinal));
        if (skin >= 0) SkinIndex = skin;
        int face = Array.FindIndex(mode.FaceMaterials, f => f.EndsWith(saved.FaceName ?? "", StringComparison.Ordinal));
        if (face >= 0) FaceIndex = face;
        UpdateTipText();
    }

    private void UpdateTipText()
    {
        if (tipText is null) return;
        tipText.text = IsChangeSkin
            ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetFormat(SkinTipTerm), SkinIndex + 1,
                skinTable.AllSkins.Count)
            : string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetFormat(FaceTipTerm), FaceIndex + 1,
                currentMode.FaceMaterials.Length);
        UpdateCurrentPrice();
    }

    private void SaveSkin()
    {
        // A new item is stored because the working one goes on being edited in place. It has to be
        // set before the write, and the closing is broadcast last.
        var item = new SkinItem { ModelName = currentMode.Name, SkinName = currentSkinItem.SkinName, FaceName = currentSkinItem.FaceName };
        userData.CurrentSkin = item;
        userData.WriteToJson();
        EventCenter.Broadcast(EventDefine.CloseChangeSkinCanvas);
    }
}
