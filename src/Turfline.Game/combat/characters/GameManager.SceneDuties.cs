using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Scenes;
using Turfline.Platform.Vibration;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The game manager's scene duties: vibrating when asked and allowed, saving when the program goes to
/// the background, and leaving a match for the home scene.
/// </summary>
public partial class GameManager : IEvent
{
    /// <summary>The home scene.</summary>
    public const string HomeSceneName = SceneNames.Boot;

    private UserData? _userData;

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    protected override void Awake()
    {
        base.Awake();
        AddLinsters();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveLinsters();
    }

    public void AddLinsters() => EventCenter.AddListener(EventDefine.OnHandheldVibrate, OnHandheldVibrate);

    public void RemoveLinsters() => EventCenter.RemoveListener(EventDefine.OnHandheldVibrate, OnHandheldVibrate);

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) DataStore.instance.SaveData();
    }

    /// <summary>Leaves the match: the game-over record is cleared and the match ended before the home scene is asked for.</summary>
    public void GotoHomePage()
    {
        DataStore.instance.DataProvider<GameOverData>()?.ResetData();
        EventCenter.Broadcast(EventDefine.OnGameOver);
        PlayManager.Instance.LoadScene(HomeSceneName);
        EventCenter.Broadcast(EventDefine.ShowBanner);
    }

    private void OnHandheldVibrate()
    {
        if (userData.ShakeToggle) DeviceVibration.Vibrate();
    }
}
