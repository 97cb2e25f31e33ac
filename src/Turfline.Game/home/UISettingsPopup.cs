using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>
/// The settings popup: the nickname (typed or random) and music, sound and vibration on sliders used as
/// two-position switches (0 off, 1 on), and the language. Save writes everything and closes; Close keeps
/// nothing typed.
/// </summary>
public sealed class UISettingsPopup : Popup
{
    public const string TemplatePath = "Templates/SettingsPopup";

    public InputField? nameInput;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Slider? shakeSlider;
    public LanguageSwitch? languageSwitch;
    private UserData userData = null!;
    private NickNameTable? _nickNameTable;

    private NickNameTable nickNameTable => _nickNameTable ??= DataStore.instance.DataProvider<NickNameTable>()
        ?? throw new InvalidOperationException("the nickname table is not registered");

    protected override void Awake()
    {
        base.Awake();
        userData = DataStore.instance.DataProvider<UserData>() ?? throw new InvalidOperationException("the user data is not registered");
    }

    protected override void Start()
    {
        base.Start();
        SetNickText();
        soundSlider?.SetValueWithoutNotify(userData.SoundToggle ? 1f : 0f);
        musicSlider?.SetValueWithoutNotify(userData.MusicToggle ? 1f : 0f);
        shakeSlider?.SetValueWithoutNotify(userData.ShakeToggle ? 1f : 0f);
    }

    public void OnSaveButtonClicked()
    {
        SaveSetting();
        Close();
    }

    public void OnCloseButtonPressed() => Close();

    public void OnRandomNameBtnClicked()
    {
        NickNameRule.Randomize(userData, nickNameTable);
        SetNickText();
    }

    public void SetNickText() => nameInput?.SetTextWithoutNotify(userData.GetGameNick());

    private void SaveSetting()
    {
        userData.MusicToggle = IsOn(musicSlider);
        userData.SoundToggle = IsOn(soundSlider);
        userData.ShakeToggle = IsOn(shakeSlider);
        NickNameRule.Apply(userData, nameInput?.text ?? "");
        DataStore.instance.SaveData();
        EventCenter.Broadcast(EventDefine.OnUserChangeSetting);
        // Outside the saved records, whose members are fixed: under a key of its own.
        languageSwitch?.Apply();
    }

    // Cut to a whole number: only a slider pushed all the way is on.
    private static bool IsOn(Slider? slider) => slider is not null && (int)slider.value == 1;
}
