using Turfline.Engine;

namespace Turfline.Game.Home;

/// <summary>The energy, gem and gold indicators, each shown or hidden on request.</summary>
public sealed class StatusBar : MonoBehaviour
{
    public GameObject? statusEnerge;
    public GameObject? statusGem;
    public GameObject? statusGold;

    public void SetEnerge(bool value) => statusEnerge?.SetActive(value);

    public void SetGem(bool value) => statusGem?.SetActive(value);

    public void SetGold(bool value) => statusGold?.SetActive(value);
}
