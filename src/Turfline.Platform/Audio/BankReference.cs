namespace Turfline.Platform.Audio;

/// <summary>A bank as a scene object refers to it: by name, loaded and unloaded on the current sound engine.</summary>
public sealed class BankReference
{
    public BankReference(string name) => this.name = name;

    public string name { get; set; }

    public bool Load() => SoundEngine.Current.LoadBank(name);

    public bool Unload() => SoundEngine.Current.UnloadBank(name);
}
