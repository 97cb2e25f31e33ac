namespace Turfline.Engine;

public sealed partial class SoundSystem
{
    /// <summary>The bus named <paramref name="name"/>, made under
    /// <paramref name="parent"/> (the master by default) the first time.</summary>
    public int Bus(string name, string? parent = null)
    {
        if (_buses.TryGetValue(name, out int bus)) return bus;
        int parentBus = parent is null ? 0 : Bus(parent);
        bus = _buses.Count;
        if (bus >= Mixer.MaxBuses) throw new InvalidOperationException($"no room for a bus named '{name}'");
        _buses[name] = bus;
        Post(new MixerCommand { Kind = MixerCommandKind.SetBusParent, Bus = bus, Target = parentBus });
        return bus;
    }

    /// <summary>Sets a bus's linear volume; the mixer glides to it over about 10 ms.</summary>
    public void SetBusVolume(int bus, float volume)
        => Post(new MixerCommand { Kind = MixerCommandKind.SetBusGain, Bus = bus, Gain = MathF.Max(0f, volume) });

    /// <summary>
    /// Starts a voice over <paramref name="clips"/>, played one after the other (and again from the first
    /// when <paramref name="settings"/> loops), and returns its id.
    /// </summary>
    public int Play(AudioClip[] clips, in VoiceSettings settings)
    {
        int id = ++_nextVoiceId;
        Post(new MixerCommand
        {
            Kind = MixerCommandKind.Play,
            Target = id,
            Clips = clips,
            Bus = settings.Bus,
            Group = settings.Group,
            Tag = settings.Tag,
            Gain = settings.Gain,
            Pitch = settings.Pitch,
            Pan = settings.Pan,
            Loop = settings.Loop,
            FirstClip = settings.FirstClip,
            Seconds = settings.FadeInSeconds,
        });
        return id;
    }

    /// <summary>Fades the voice out over <paramref name="fadeSeconds"/> (a click-free instant for 0) and frees it.</summary>
    public void Stop(int voice, float fadeSeconds = 0f)
        => Post(new MixerCommand { Kind = MixerCommandKind.Stop, Target = voice, Seconds = fadeSeconds });

    public void SetGain(int voice, float gain) => Post(new MixerCommand { Kind = MixerCommandKind.SetGain, Target = voice, Gain = gain });

    public void SetPitch(int voice, float pitch)
        => Post(new MixerCommand { Kind = MixerCommandKind.SetPitch, Target = voice, Pitch = pitch });

    public void Pause(int voice) => Post(new MixerCommand { Kind = MixerCommandKind.Pause, Target = voice });

    public void Resume(int voice) => Post(new MixerCommand { Kind = MixerCommandKind.Resume, Target = voice });

    /// <summary>Sends the voice back to the start of its first clip.</summary>
    public void RestartPlayList(int voice) => Post(new MixerCommand { Kind = MixerCommandKind.RestartPlayList, Target = voice });

    /// <summary>Scales every playing voice started with <paramref name="tag"/>.</summary>
    public void SetTagGain(int tag, float gain) => Post(new MixerCommand { Kind = MixerCommandKind.SetTagGain, Tag = tag, Gain = gain });

    /// <summary>Pauses (or resumes) every voice of a group where it stands.</summary>
    public void PauseGroup(int group, bool pause)
        => Post(new MixerCommand { Kind = MixerCommandKind.PauseGroup, Group = group, Pause = pause });

    /// <summary>Fades out every voice of a group.</summary>
    public void StopGroup(int group, float fadeSeconds = 0f)
        => Post(new MixerCommand { Kind = MixerCommandKind.StopGroup, Group = group, Seconds = fadeSeconds });
}
