using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>The coin counter: the balance's whole part, kept up to date as it changes.</summary>
public sealed class UIMyCoinBar : MonoBehaviour
{
    public Text? amountText;

    protected override void Awake() => EventCenter.AddListener<float>(EventDefine.OnCoinAmountChanged, Show);

    protected override void Start() => Show(DataStore.instance.DataProvider<UserData>()?.Coin ?? 0f);

    protected override void OnDestroy() => EventCenter.RemoveListener<float>(EventDefine.OnCoinAmountChanged, Show);

    /// <summary>The whole part, the fraction cut off (never rounded up: a coin not yet whole is not spendable).</summary>
    public static string WholeCoins(float coins) => ((long)MathF.Truncate(coins)).ToString(CultureInfo.InvariantCulture);

    private void Show(float coins)
    {
        if (amountText is not null) amountText.text = WholeCoins(coins);
    }
}
