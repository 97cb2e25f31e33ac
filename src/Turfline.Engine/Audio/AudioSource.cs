namespace Turfline.Engine;

/// <summary>
/// A plain audio source: plays its clip through the sound system, on its mixer group's bus. The source
/// keeps its own account of playing and of where a clip ends, so <see cref="isPlaying"/> answers on the
/// main thread without asking the audio thread.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    /// <summary>The voice group of every plain source, paused together by <see cref="AudioListener.pause"/>.</summary>
    public const int Group = 1;

    private int _voice;
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _played;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    /// <summary>Plays the clip when the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) SoundSystem.Current.SetGain(_voice, _volume);
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = MathF.Max(value, 0.01f);
            if (_voice != 0) SoundSystem.Current.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends or the source is stopped or paused.</summary>
    public bool isPlaying => _voice != 0 && !_paused;

    public void Play()
    {
        StopVoice();
        if (clip is null) return;
        var settings = new VoiceSettings
        {
            Bus = outputAudioMixerGroup?.Bus ?? 0,
            Group = Group,
            Gain = _volume,
            Pitch = _pitch,
            Loop = loop,
        };
        _voice = SoundSystem.Current.Play(new[] { clip }, settings);
        _played = 0;
    }

    public void Stop() => StopVoice();

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        SoundSystem.Current.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        SoundSystem.Current.Resume(_voice);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void Update()
    {
        if (_voice == 0 || _paused || AudioListener.pause || clip is null) return;
        _played += Time.unscaledDeltaTime * _pitch;
        if (!loop && _played >= clip.length) _voice = 0;
    }

    protected override void OnDisable() => StopVoice();

    private void StopVoice()
    {
        if (_voice != 0) SoundSystem.Current.Stop(_voice);
        _voice = 0;
        _paused = false;
    }
}
