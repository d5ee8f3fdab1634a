using Minefold.Engine.Core;

namespace Minefold.Game.Board;

/// <summary>The level's empty places for the shop box and the box spawner with its containers.</summary>
public sealed class LevelPlaces : Component
{
    public Transform ShopBox { get; set; } = null!;

    /// <summary>The spawner's place, when the level has a spawner.</summary>
    public Transform? BoxSpawner { get; set; }

    public List<Transform> BoxContainers { get; set; } = [];
}
