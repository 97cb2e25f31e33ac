namespace Turfline.Engine.Animation;

/// <summary>A parameter of a controller: its name, kind and the value an animator starts with.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f);
