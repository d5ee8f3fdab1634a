/*
 * Forwards a layer test to the mask's own Contains, as a static call.
 */
using Minefold.Engine.Physics;

namespace Minefold.Game.Helpers;

public static partial class WowExtensions
{
    public static bool Contains(LayerMask mask, int layer) => mask.Contains(layer);
}
