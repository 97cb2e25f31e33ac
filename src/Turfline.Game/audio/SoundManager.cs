using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Tweening;
using Turfline.Game.Core;

namespace Turfline.Game.Audio;

/// <summary>
/// The title template's sound: clips loaded by name from "_Sounds/", played on three sources of its own
/// (a looping effect, one-shot effects, the music) through the "MasterMixer" groups. Music changes fade
/// the old music out for a tenth of a second first.
/// </summary>
public sealed class SoundManager : TemplateSingleton<SoundManager>
{
    private const string mixerEffect = "Effect";
    private const string mixerBgm = "Bgm";
    private const string mixerMaster = "Master";
    private const float FadeSeconds = 0.1f;

    private AudioSource? activeEffectLoop;
    private AudioSource? activeEffect;
    private AudioSource? activeBGM;
    private AudioMixer? mixer;

    /// <summary>The mixer asset the template routes through.</summary>
    public const string MixerResource = "MasterMixer";

    protected override void Awake()
    {
        mixer = Resources.Load<AudioMixer>(MixerResource);
        activeEffectLoop = MakeSource(true, mixerEffect);
        activeEffect = MakeSource(false, mixerEffect);
        activeBGM = MakeSource(true, mixerBgm);
        mixer?.SetFloat(mixerEffect, 0f);
        mixer?.SetFloat(mixerBgm, 0f);
        mixer?.SetFloat(mixerMaster, 0f);
    }

    private AudioSource MakeSource(bool loop, string group)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        var groups = mixer?.FindMatchingGroups(group);
        source.outputAudioMixerGroup = groups is { Length: > 0 } ? groups[0] : null;
        return source;
    }

    /// <summary>The music source's clip, for tests and the title screens.</summary>
    public AudioClip? CurrentBGM => activeBGM?.clip;

    public float BGMVolume => activeBGM?.volume ?? 0f;

    public void PlayEffectLoop(string soundName, float volume)
    {
        if (activeEffectLoop is null) return;
        activeEffectLoop.volume = volume;
        activeEffectLoop.clip = Load(soundName);
        activeEffectLoop.Play();
    }

    public void StopEffectLoop()
    {
        if (activeEffectLoop) activeEffectLoop!.Stop();
    }

    public void PlayEffect(string effect, float volume)
    {
        if (activeEffect is null) return;
        activeEffect.volume = volume;
        activeEffect.clip = Load(effect);
        activeEffect.Play();
    }

    public void PlayBGM(string music, float volume)
    {
        if (!Data.IsBgm || activeBGM is null) return;
        var source = activeBGM;
        if (source.clip is null)
        {
            source.volume = volume;
            source.clip = Load(music);
            source.Play();
            return;
        }
        if (source.clip.name == music) return;
        FadeTo(source, 0f, () =>
        {
            source.Stop();
            source.clip = null;
            PlayBGM(music, 1f);
        });
    }

    public void PauseBGM()
    {
        if (activeBGM?.clip is null) return;
        FadeTo(activeBGM, 0f, null);
        activeBGM.Pause();
    }

    public void ResumeBGM()
    {
        if (activeBGM?.clip is null) return;
        activeBGM.UnPause();
        if (!activeBGM.isPlaying) activeBGM.Play();
        FadeTo(activeBGM, 1f, null);
    }

    /// <summary>Fades the music out and stops it; the manager keeps its source, so later music plays again.</summary>
    public void StopBGM()
    {
        if (activeBGM?.clip is null) return;
        var source = activeBGM;
        FadeTo(source, 0f, () =>
        {
            source.Stop();
            source.clip = null;
        });
    }

    private static void FadeTo(AudioSource source, float volume, Action? done)
    {
        Tweens.Kill(source);
        var tween = Tweens.To(() => source.volume, v => source.volume = v, volume, FadeSeconds);
        tween.SetTarget(source).SetEase(Ease.Linear).SetUnscaled();
        if (done is not null) tween.OnComplete(done);
    }

    private static AudioClip? Load(string name)
        => Resources.Load<AudioClip>(string.Format(CultureInfo.InvariantCulture, "{0}{1}", Data.path_sound, name));
}
