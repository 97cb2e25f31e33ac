/*
 * Fills its toggles from the user data in Start and copies them back only when SaveSetting runs,
 * so a toggle flipped here changes no stored setting until then.
 */
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>The home page's own settings panel: the popup's settings on toggles, and the language; saving leaves it open.</summary>
public sealed class GameSettingPanel : MonoBehaviour
{
    public InputField? nickNameInputField;
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Toggle? handheldVibrateToggle;
    public LanguageSwitch? languageSwitch;
    private UserData? _userData;
    private NickNameTable? _nickNameTable;

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    private NickNameTable nickNameTable => _nickNameTable ??= DataStore.instance.DataProvider<NickNameTable>()
        ?? throw new InvalidOperationException("the nickname table is not registered");

    protected override void Start()
    {
        SetNickText();
        // Set without notifying, so that loading the saved values does not fire the toggles'
        // change handlers as if the player had flipped them.
        soundToggle?.SetIsOnWithoutNotify(userData.SoundToggle);
        musicToggle?.SetIsOnWithoutNotify(userData.MusicToggle);
        handheldVibrateToggle?.SetIsOnWithoutNotify(userData.ShakeToggle);
    }

    public void SaveSetting()
    {
        // A toggle that is not assigned counts as off, so saving stores false for it.
        userData.MusicToggle = musicToggle?.isOn ?? false;
        userData.SoundToggle = soundToggle?.isOn ?? false;
        userData.ShakeToggle = handheldVibrateToggle?.isOn ?? false;
        NickNameRule.Apply(userData, nickNameInputField?.text ?? "");
        DataStore.instance.SaveData();
        // Sent once the user data holds the new values and SaveData has run, so listeners that
        // read the settings see the new ones.
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        languageSwitch?.Apply();
    }

    public void OnRandomNameBtnClicked()
    {
        NickNameRule.Randomize(userData, nickNameTable);
        SetNickText();
    }

    public void SetNickText() => nickNameInputField?.SetTextWithoutNotify(userData.GetGameNick());
}
