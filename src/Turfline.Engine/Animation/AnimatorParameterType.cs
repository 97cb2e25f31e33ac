namespace Turfline.Engine.Animation;

/// <summary>The kinds of animation parameters. A trigger is a bool that a transition resets when it uses it.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
