namespace Minefold.Engine.Tweening;

/// <summary>What a tween writes: a property of its target, or a caller's setter.</summary>
internal enum TweenChannel
{
    CustomFloat,
    CustomVector3,
    CustomColor,
    CustomQuaternion,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
    RendererColor,
    RendererEmission,
    BlendShapeWeight,
}
