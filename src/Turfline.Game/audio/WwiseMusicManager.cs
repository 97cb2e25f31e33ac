using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Platform.Audio;

namespace Turfline.Game.Audio;

/// <summary>
/// The game's sound through the middleware: loads the banks, applies the music and sound toggles as
/// RTPCs, switches the background music with the home and combat scenes, fades it out when a scene
/// load begins, pauses everything while an ad shows, and plays the kill and death stingers.
/// </summary>
public sealed class WwiseMusicManager : Manager<WwiseMusicManager>, IEvent
{
    public BankReference battleBank { get; set; } = new("battle");
    public BankReference bgmBank { get; set; } = new("bgm");
    public BankReference uiBank { get; set; } = new("ui");

    // The stinger by kill count, made once: a kill posts one without making its name.
    private static readonly string[] KillSounds = Enumerable.Range(0, 8)
        .Select(n => string.Format(System.Globalization.CultureInfo.InvariantCulture, "KillSound_{0:00}", n)).ToArray();

    private UserData? userData;
    private float _musicVolume = 50f;
    private float _soundVolume = 50f;
    private bool registerLinsters;

    /// <summary>The last music volume sent; setting it sets the global RTPC "MusicVolume".</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = value;
            SoundEngine.Current.SetRTPCValue("MusicVolume", value);
        }
    }

    /// <summary>The last sound volume sent; setting it sets the global RTPC "SoundVolume".</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            _soundVolume = value;
            SoundEngine.Current.SetRTPCValue("SoundVolume", value);
        }
    }

    /// <summary>Posts <paramref name="eventName"/> on the sender's object (a
    /// game object or a component's); the popup kit's sounds come here.</summary>
    public static void PlaySound(string eventName, object sender)
    {
        var on = sender switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => null,
        };
        SoundEngine.Current.PostEvent(eventName, on);
    }

    protected override void Awake()
    {
        userData = DataStore.instance.DataProvider<UserData>();
        base.Awake();
        uiBank.Load();
        bgmBank.Load();
        battleBank.Load();
        AddLinsters();
        registerLinsters = true;
    }

    protected override void Start()
    {
        SoundEngine.Current.SetState("BGM", "HomePage");
        ApplyUserSetting();
    }

    protected override void OnDestroy()
    {
        if (registerLinsters) RemoveLinsters();
        registerLinsters = false;
        base.OnDestroy();
        uiBank.Unload();
        bgmBank.Unload();
        battleBank.Unload();
    }

    public void AddLinsters()
    {
        EventCenter.AddListener(EventDefine.OnStartBootScene, HandheldOnStartBootScene);
        EventCenter.AddListener(EventDefine.OnStartCombatScene, HandheldOnStartCombatScene);
        EventCenter.AddListener<string>(EventDefine.OnLoadScene, HandheldStopBGM);
        EventCenter.AddListener<Character, PlayerController>(EventDefine.OnPlayerDeath, HandheldOnPlayerDeath);
        EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
        EventCenter.AddListener<bool>(EventDefine.SetMuteAudio, HandheldSetMuteAudio);
        EventCenter.AddListener(EventDefine.OnUserChangeSetting, HandheldOnUserChangeSetting);
    }

    public void RemoveLinsters()
    {
        EventCenter.RemoveListener(EventDefine.OnStartBootScene, HandheldOnStartBootScene);
        EventCenter.RemoveListener(EventDefine.OnStartCombatScene, HandheldOnStartCombatScene);
        EventCenter.RemoveListener<string>(EventDefine.OnLoadScene, HandheldStopBGM);
        EventCenter.RemoveListener<Character, PlayerController>(EventDefine.OnPlayerDeath, HandheldOnPlayerDeath);
        EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
        EventCenter.RemoveListener<bool>(EventDefine.SetMuteAudio, HandheldSetMuteAudio);
        EventCenter.RemoveListener(EventDefine.OnUserChangeSetting, HandheldOnUserChangeSetting);
    }

    /// <summary>Music and sound at full volume when their toggles are on, silent when off.</summary>
    public void ApplyUserSetting()
    {
        if (userData is null) return;
        MusicVolume = userData.MusicToggle ? 100f : 0f;
        SoundVolume = userData.SoundToggle ? 100f : 0f;
    }

    private void HandheldOnUserChangeSetting() => ApplyUserSetting();

    private void HandheldOnStartBootScene()
    {
        SoundEngine.Current.PostEvent("StopAllImmediately", gameObject);
        SoundEngine.Current.SetState("BGM", "HomePage");
        SoundEngine.Current.PostEvent("PlayBGM", gameObject);
    }

    private void HandheldOnStartCombatScene()
    {
        var sound = SoundEngine.Current;
        sound.PostEvent("StopAllImmediately", gameObject);
        sound.SetState("BGM", "Battle");
        sound.PostEvent("PlayBGM", gameObject);
        sound.PostEvent("ResetPlayList", gameObject);
    }

    private void HandheldStopBGM(string sceneName) => SoundEngine.Current.PostEvent("StopBGMFade", gameObject);

    private void HandheldOnPlayerDeath(Character killer, PlayerController player) { }

    private void HandheldSetMuteAudio(bool isMute)
    {
        Log.Info($"广告禁用游戏音乐:{isMute}");
        SoundEngine.Current.PostEvent(isMute ? "PauseAll" : "ResumeAll", gameObject);
    }

    private void HandheldOnCharacterDeath(Character killer, Character deather)
    {
        var sound = SoundEngine.Current;
        sound.PostEvent("EnemyDieExplode", deather.gameObject);
        var camera = FollowCameraChangeTarget.Instance;
        if (camera is null) return;
        if (camera.IsCurrentTarget(deather))
        {
            sound.PostEvent("BeKilled", gameObject);
            return;
        }
        if (!camera.IsCurrentTarget(killer) || ReferenceEquals(killer, deather)) return;
        int count = killer.KillCount;
        sound.PostEvent(count <= 7 ? KillSounds[Math.Max(count, 0)] : "GodLike", killer.gameObject);
    }
}
