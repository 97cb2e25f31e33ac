using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game;

/// <summary>The player's coins on a text, kept up to date as the balance changes.</summary>
public sealed class CoinAmountText : MonoBehaviour
{
    public Text? amountText;

    protected override void Awake() => EventCenter.AddListener<float>(EventDefine.OnCoinAmountChanged, Show);

    protected override void Start() => Show(DataStore.instance.DataProvider<UserData>()?.Coin ?? 0f);

    protected override void OnDestroy() => EventCenter.RemoveListener<float>(EventDefine.OnCoinAmountChanged, Show);

    private void Show(float coins)
    {
        if (amountText is not null) amountText.text = coins.ToString("0", CultureInfo.InvariantCulture);
    }
}
