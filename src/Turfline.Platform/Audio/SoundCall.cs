using Turfline.Engine;

namespace Turfline.Platform.Audio;

/// <summary>One call the game made on the sound engine, kept in order for tests and diagnostics.</summary>
/// <param name="Kind">"Event", "State", "RTPC", "LoadBank" or "UnloadBank".</param>
/// <param name="Name">The event, state group, parameter or bank.</param>
/// <param name="Value">The state, or the parameter's value; empty otherwise.</param>
/// <param name="Target">The object posted on or set on; none for global calls.</param>
public readonly record struct SoundCall(string Kind, string Name, string Value, GameObject? Target)
{
    public override string ToString() => Value.Length == 0 ? $"{Kind} {Name}" : $"{Kind} {Name}={Value}";
}
