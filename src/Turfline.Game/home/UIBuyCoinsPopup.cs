using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>The coin popup: the balance, grouped in the player's culture, with a burst and a sound on a change.</summary>
public sealed class UIBuyCoinsPopup : Popup
{
    public const string TemplatePath = "Templates/BuyCoinsPopup";
    public const string CoinsSound = "CoinsPopButton";

    public Text? numCoinsText;
    public ParticleSystem? coinsParticles;

    protected override void Awake()
    {
        base.Awake();
        EventCenter.AddListener<float>(EventDefine.OnCoinAmountChanged, HandheldOnCoinAmountChanged);
    }

    protected override void OnDestroy() => EventCenter.RemoveListener<float>(EventDefine.OnCoinAmountChanged, HandheldOnCoinAmountChanged);

    protected override void Start()
    {
        base.Start();
        InitControls();
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>
    /// "n0" with thousands grouped the way the player's culture writes them; a half rounds up (the
    /// formatter alone would round it to even).
    /// </summary>
    public static string CoinsText(float coins)
        => Math.Round((double)coins, MidpointRounding.AwayFromZero).ToString("n0", CultureInfo.CurrentCulture);

    private void InitControls()
    {
        if (numCoinsText is not null) numCoinsText.text = CoinsText(DataStore.instance.DataProvider<UserData>()?.Coin ?? 0f);
    }

    private void HandheldOnCoinAmountChanged(float numCoins) => OnCoinsChanged(numCoins);

    private void OnCoinsChanged(float numCoins)
    {
        if (numCoinsText is not null) numCoinsText.text = CoinsText(numCoins);
        coinsParticles?.Play();
        GetComponent<PlaySound>()?.Play(CoinsSound);
    }
}
