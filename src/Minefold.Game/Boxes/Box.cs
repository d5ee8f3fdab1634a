using Minefold.Game.Pool;

namespace Minefold.Game.Boxes;

/// <summary>The shop box beside the board: tapping it buys a miner of its kind.</summary>
public sealed partial class Box : PoolItem
{
}
