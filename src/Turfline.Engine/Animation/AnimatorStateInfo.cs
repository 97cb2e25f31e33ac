namespace Turfline.Engine.Animation;

/// <summary>
/// The current state of an animator as seen in a callback: its name, normalised time (plays of the
/// motion so far; above 1 after the first play), length and looping.
/// </summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
