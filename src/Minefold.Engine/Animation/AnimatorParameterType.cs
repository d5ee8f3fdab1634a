namespace Minefold.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition it conditions fires (or it is reset).</summary>
    Trigger,
}
