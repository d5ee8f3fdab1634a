using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>Marks the object levels are built under, at its position.</summary>
public sealed class PrefabBasedLevelHolder : Component
{
}
