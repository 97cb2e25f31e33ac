using System.Collections;
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Audio;

/// <summary>
/// The background music on a plain audio source: the home clip in the home scene, the combat clip in a
/// match, started a tenth of a second after the scene announces itself; the music toggle stops and
/// starts it, and the sound toggle pauses all plain audio (the music with it).
/// </summary>
public sealed class AudioManager : Manager<AudioManager>, IEvent
{
    public AudioSource? backgroundAudioSource { get; set; }
    public AudioClip? homePageBackgroundMusic { get; set; }
    public AudioClip? combatBackgroundMusic { get; set; }

    private AudioListener? audioListener;
    private UserData? _userData;

    private UserData? userData => _userData ??= DataStore.instance.DataProvider<UserData>();

    protected override void Awake()
    {
        base.Awake();
        audioListener = GetComponent<AudioListener>();
        AddLinsters();
    }

    protected override void Start() => ApplyUserSetting();

    protected override void OnDestroy()
    {
        RemoveLinsters();
        base.OnDestroy();
    }

    public void AddLinsters()
    {
        EventCenter.AddListener(EventDefine.OnUserChangeSetting, ApplyUserSetting);
        EventCenter.AddListener(EventDefine.OnStartBootScene, HandheldOnStartBootScene);
        EventCenter.AddListener(EventDefine.OnStartCombatScene, HandheldOnStartCombatScene);
    }

    public void RemoveLinsters()
    {
        EventCenter.RemoveListener(EventDefine.OnUserChangeSetting, ApplyUserSetting);
        EventCenter.RemoveListener(EventDefine.OnStartBootScene, HandheldOnStartBootScene);
        EventCenter.RemoveListener(EventDefine.OnStartCombatScene, HandheldOnStartCombatScene);
    }

    public void ApplyUserSetting()
    {
        if (userData is null) return;
        if (!userData.MusicToggle) backgroundAudioSource?.Stop();
        else if (backgroundAudioSource is not null && !backgroundAudioSource.isPlaying) backgroundAudioSource.Play();
        AudioListener.pause = !userData.SoundToggle;
    }

    private void HandheldOnStartBootScene()
    {
        if (userData?.MusicToggle == true) StartCoroutine(DelayPlay(homePageBackgroundMusic));
    }

    private void HandheldOnStartCombatScene()
    {
        if (userData?.MusicToggle == true) StartCoroutine(DelayPlay(combatBackgroundMusic));
    }

    private IEnumerator DelayPlay(AudioClip? clip)
    {
        yield return new WaitForSeconds(0.1f);
        if (backgroundAudioSource is null) yield break;
        backgroundAudioSource.clip = clip;
        backgroundAudioSource.Play();
    }
}
