namespace Turfline.Engine;

/// <summary>
/// A mixer asset: a master group with child groups, each a bus of the sound system, and each group's
/// volume exposed as a parameter of the group's name, in decibels (0 is unity, −80 silence).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, float> _decibels = new();

    public AudioMixer(string name, string masterGroup, params string[] childGroups)
    {
        this.name = name;
        var audio = SoundSystem.Current;
        string masterBus = name + "/" + masterGroup;
        _groups.Add(new AudioMixerGroup(this, masterGroup, audio.Bus(masterBus)));
        foreach (var child in childGroups) _groups.Add(new AudioMixerGroup(this, child, audio.Bus(name + "/" + child, masterBus)));
        foreach (var g in _groups) _decibels[g.name] = 0f;
    }

    public string name { get; }

    /// <summary>The groups whose path starts with <paramref name="subPath"/> (children are "Master/Effect"); all for an empty path.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        for (int i = 0; i < _groups.Count; i++)
        {
            string path = i == 0 ? _groups[0].name : _groups[0].name + "/" + _groups[i].name;
            if (path.StartsWith(subPath, StringComparison.Ordinal) || _groups[i].name.StartsWith(subPath, StringComparison.Ordinal))
                found.Add(_groups[i]);
        }
        return found.ToArray();
    }

    /// <summary>Sets an exposed volume in decibels; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_decibels.ContainsKey(parameter)) return false;
        _decibels[parameter] = decibels;
        var group = _groups.Find(g => g.name == parameter)!;
        SoundSystem.Current.SetBusVolume(group.Bus, decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f));
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => _decibels.TryGetValue(parameter, out decibels);
}
