namespace Minefold.Engine.Animation;

/// <summary>A named input of a controller with its value when an animator starts or is rebound.</summary>
public sealed record AnimatorParameter(string Name, int Hash, AnimatorParameterType Type, double DefaultValue);
