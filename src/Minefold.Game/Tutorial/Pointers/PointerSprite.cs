namespace Minefold.Game.Tutorial.Pointers;

/// <summary>Where the pointing hand's fingertip lies in its picture, as a share of its rect (x from the left, y from the bottom).</summary>
public static class PointerSprite
{
    public const float FINGERTIP_X = 0.37f;
    public const float FINGERTIP_Y = 0.98f;
}
