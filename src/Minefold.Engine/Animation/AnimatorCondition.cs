/*
 * Holds one transition test, which AnimatorTransition builds after checking the parameter's type.
 */
namespace Minefold.Engine.Animation;

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int ParameterHash, float Threshold);
