namespace Minefold.Engine.Animation;

/// <summary>One clip of a blended state and the parameter value at which it plays alone.</summary>
public readonly record struct BlendChild(float Threshold, AnimationClip Clip);
