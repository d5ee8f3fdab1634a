using System.Numerics;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>The place of a loaded level where products are cashed.</summary>
public sealed class PayPointLayout
{
    internal PayPointLayout(string id, string uniqueId, Vector2 place)
    {
        Id = id;
        UniqueId = uniqueId;
        Place = place;
    }

    public string Id { get; }

    public string UniqueId { get; }

    public Vector2 Place { get; }
}
