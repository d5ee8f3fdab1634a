using Minefold.Engine.Core;

namespace Minefold.Game.Data;

/// <summary>Names an object's saved values; the level builder gives each one an ID unique across levels.</summary>
public sealed class UniqueID : Component
{
    public string ID { get; set; } = "";
}
