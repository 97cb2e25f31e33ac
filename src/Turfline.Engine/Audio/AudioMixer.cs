namespace Turfline.Engine;

/// <summary>
/// A mixer asset: a master group with child groups, each a bus of the sound system, and each group's
/// volume exposed as a parameter of the group's name, in decibels (0 is unity, −80 silence).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name, string masterGroup, params string[] childGroups)
    {
        this.name = name;
        var audio = SoundSystem.Current;
        string masterBus = name + "/" + masterGroup;
        _groups.Add(new AudioMixerGroup(masterGroup, audio.Bus(masterBus)));
        foreach (var child in childGroups) _groups.Add(new AudioMixerGroup(child, audio.Bus(name + "/" + child, masterBus)));
    }

    public string name { get; }

    /// <summary>
    /// The groups whose path ("Master", "Master/Effect") or own name starts with <paramref name="subPath"/>,
    /// master first; all of them for an empty path.
    /// </summary>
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
        var group = _groups.Find(g => g.name == parameter);
        if (group is null) return false;
        SoundSystem.Current.SetBusVolume(group.Bus, decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f));
        return true;
    }
}
