namespace Turfline.Engine.Animation;

/// <summary>One test of a transition: a parameter, a comparison and a threshold (unused by If and IfNot).</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
