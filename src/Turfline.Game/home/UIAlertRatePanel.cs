/*
 * Star presses only change _userStar and the sprites, so a player can choose again freely.
 * Submitting copies the last choice into the user data, saves it and closes the popup. The user
 * data is looked up on first use, which here is a submission with a star chosen.
 */
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>The rating panel: stars light up to the one chosen; submitting keeps the rating.</summary>
public sealed class UIAlertRatePanel : Popup
{
    public const string TemplatePath = "Templates/AlertRatePanel";

    public Button[] StarButtons = Array.Empty<Button>();
    public Sprite? selectedSprite;
    public Sprite? unSelectedSprite;
    private UserData? _userData;
    private int _userStar;

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    /// <summary>The stars chosen, 1 to the number of stars; 0 before any.</summary>
    public int UserStar
    {
        get => _userStar;
        private set => _userStar = value;
    }

    public void OnStarBtnClicked(int starIndex)
    {
        UserStar = starIndex + 1;
        for (int i = 0; i < StarButtons.Length; i++)
        {
            var image = StarImage(StarButtons[i]);
            // Index 2 gives a rating of 3 and lights stars 0 to 2; later stars are reset, so a
            // lower second choice also dims them.
            if (image is not null) image.sprite = i <= starIndex ? selectedSprite : unSelectedSprite;
        }
        Log.Info(string.Format("玩家给了{0}分", UserStar));
    }

    public void OnSubmitBtnClicked()
    {
        // With no star chosen the popup stays open and nothing is stored.
        if (UserStar == 0)
        {
            EventCenter.Broadcast(EventDefine.OnShowMessage, LocalizationManager.GetTranslation("PleaseRateGame"));
            return;
        }
        userData.HaveRatedGame_2020 = true;
        userData.RateGameStart = UserStar;
        EventCenter.Broadcast(EventDefine.OnShowMessage, LocalizationManager.GetTranslation("Thanks"));
        // Saved after both fields are set, so the flag and the star count go out together.
        DataStore.instance.SaveData();
        Close();
    }

    public void AskTrueRate() { }

    /// <summary>The first image inside the star's button (not the button's own).</summary>
    public static Image? StarImage(Button star)
    {
        // Passing true includes images on inactive children; the button's own background is
        // skipped by comparing game objects.
        foreach (var image in star.GetComponentsInChildren<Image>(true))
            if (image.gameObject != star.gameObject) return image;
        return null;
    }
}
