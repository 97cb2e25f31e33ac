using System.Runtime.CompilerServices;
using Turfline.Engine;

namespace Turfline.Platform.Audio;

/// <summary>
/// The game's audio middleware: banks loaded by name, events posted on scene objects, real-time
/// parameters set globally or per object, and state groups, all played through the engine's
/// <see cref="SoundSystem"/>. Asked to (<see cref="RecordCalls"/>), it also keeps every call in
/// <see cref="Calls"/>, so that the game's use of it can be read back with or without a sound device.
/// One per engine; main thread only.
/// </summary>
public sealed partial class SoundEngine : IFrameSystem
{
    /// <summary>The voice group of everything the middleware plays; pause-all and stop-all hold to it.</summary>
    public const int VoiceGroup = 2;

    private readonly SoundSystem _audio;
    private readonly Dictionary<string, (SoundBank bank, int loads)> _banks = new();
    private readonly Dictionary<string, string> _states = new();
    private readonly Dictionary<string, float> _globalRtpc = new();
    private readonly ConditionalWeakTable<GameObject, ObjectSlot> _objects = new();
    private readonly Dictionary<string, MusicPlay> _music = new();
    private readonly List<SoundCall> _calls = new();
    private uint _nextPlayingId;
    private int _nextTag;

    private sealed class ObjectSlot
    {
        public int Tag;
        public readonly Dictionary<string, float> Rtpc = new();
    }

    /// <summary>Made by the engine (<see cref="Current"/>), over the engine's sound system.</summary>
    public SoundEngine() => _audio = SoundSystem.Current;

    /// <summary>The current engine's sound engine, made on first use.</summary>
    public static SoundEngine Current => EngineLoop.Current.Get<SoundEngine>();

    /// <summary>Before the sound system takes the frame's commands.</summary>
    public int Order => IFrameSystem.TweenOrder + 50;

    /// <summary>
    /// Whether calls are kept in <see cref="Calls"/>; off unless a test or a tool turns it on, since the
    /// record grows with every call for as long as the program runs.
    /// </summary>
    public bool RecordCalls { get; set; }

    /// <summary>Every call made while <see cref="RecordCalls"/> was on, in order.</summary>
    public IReadOnlyList<SoundCall> Calls => _calls;

    public bool IsBankLoaded(string bank) => _banks.ContainsKey(bank);

    /// <summary>
    /// Loads the bank's file "Audio/Banks/{name}" and registers its buses, RTPCs, music and events; a bank
    /// loaded again only counts the load. False, with an error logged, when the file is missing or bad.
    /// </summary>
    public bool LoadBank(string name)
    {
        if (RecordCalls) _calls.Add(new SoundCall("LoadBank", name, "", null));
        if (_banks.TryGetValue(name, out var loaded))
        {
            _banks[name] = (loaded.bank, loaded.loads + 1);
            return true;
        }
        var text = Resources.Load<TextAsset>("Audio/Banks/" + name);
        if (text is null)
        {
            Log.Error($"Sound bank '{name}' was not found");
            return false;
        }
        SoundBank bank;
        try
        {
            bank = SoundBank.Parse(name, text.text);
        }
        catch (FormatException e)
        {
            Log.Error(e.Message);
            return false;
        }
        _banks[name] = (bank, 1);
        foreach (var (bus, parent) in bank.buses) _audio.Bus(bus, parent);
        foreach (var (rtpc, def) in bank.rtpcs)
            _audio.SetBusVolume(_audio.Bus(def.bus), def.GainAt(_globalRtpc.GetValueOrDefault(rtpc, def.@default)));
        // Cues and music are made on a worker from here on, the short cues first: ready long before
        // anything posts them. Music is streamed, so making its clips only sets its first bars going.
        if (_audio.IsRunning)
            CueLibrary.Prepare(bank.events.Values.SelectMany(a => a).Where(a => a.cue is not null).Select(a => a.cue!)
                .Concat(bank.music.Values.SelectMany(s => s.Values).SelectMany(l => l)));
        return true;
    }

    /// <summary>Counts one load off; the last unload removes the bank's events (playing sounds play on).</summary>
    public bool UnloadBank(string name)
    {
        if (RecordCalls) _calls.Add(new SoundCall("UnloadBank", name, "", null));
        if (!_banks.TryGetValue(name, out var loaded)) return false;
        if (loaded.loads > 1) _banks[name] = (loaded.bank, loaded.loads - 1);
        else _banks.Remove(name);
        return true;
    }

    /// <summary>Sets the state of a state group; music of that group that is playing switches to the new state's play list.</summary>
    public void SetState(string group, string state)
    {
        if (RecordCalls) _calls.Add(new SoundCall("State", group, state, null));
        _states[group] = state;
        if (_music.TryGetValue(group, out var playing) && playing.State != state) SwitchMusic(group, playing.Action, MusicCrossfadeSeconds);
    }

    public string? GetState(string group) => _states.GetValueOrDefault(group);

    /// <summary>Sets a parameter for everything (no object) or for the sounds of one object only.</summary>
    public void SetRTPCValue(string name, float value, GameObject? gameObject = null)
    {
        if (RecordCalls)
            _calls.Add(new SoundCall("RTPC", name, value.ToString(System.Globalization.CultureInfo.InvariantCulture), gameObject));
        var def = FindRtpc(name);
        if (gameObject is null)
        {
            _globalRtpc[name] = value;
            if (def is not null) _audio.SetBusVolume(_audio.Bus(def.bus), def.GainAt(value));
            return;
        }
        var slot = Slot(gameObject);
        slot.Rtpc[name] = value;
        if (def is not null) _audio.SetTagGain(slot.Tag, ObjectGain(slot));
    }

    /// <summary>The parameter's value for the object (its own, else the global one); 0 when never set nor defined.</summary>
    public float GetRTPCValue(string name, GameObject? gameObject = null)
    {
        if (gameObject is not null && _objects.TryGetValue(gameObject, out var slot) && slot.Rtpc.TryGetValue(name, out var own))
            return own;
        if (_globalRtpc.TryGetValue(name, out var global)) return global;
        return FindRtpc(name)?.@default ?? 0f;
    }

    private BankRtpc? FindRtpc(string name)
    {
        foreach (var (bank, _) in _banks.Values)
            if (bank.rtpcs.TryGetValue(name, out var def)) return def;
        return null;
    }

    private ObjectSlot Slot(GameObject gameObject)
        => _objects.GetValue(gameObject, _ => new ObjectSlot { Tag = ++_nextTag });

    private float ObjectGain(ObjectSlot slot)
    {
        float gain = 1f;
        foreach (var (name, value) in slot.Rtpc)
            if (FindRtpc(name) is { } def) gain *= def.GainAt(value);
        return gain;
    }
}
