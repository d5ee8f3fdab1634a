using System.Numerics;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A hauler of a loaded level's production chain, its routes resolved.</summary>
public sealed class HaulerLayout
{
    internal HaulerLayout(HaulerFile file, string uniqueId, Vector2 place, IReadOnlyList<RouteLayout> routes)
    {
        Id = file.Id;
        UniqueId = uniqueId;
        Place = place;
        Speed = file.Speed;
        Capacity = file.Capacity;
        IsBought = file.Bought;
        Routes = routes;
    }

    public string Id { get; }

    /// <summary>"&lt;level&gt;.&lt;id&gt;", for whatever of it is saved.</summary>
    public string UniqueId { get; }

    /// <summary>Where it waits at the start, as (column, row).</summary>
    public Vector2 Place { get; }

    /// <summary>Map units a second.</summary>
    public float Speed { get; }

    public int Capacity { get; }

    /// <summary>Whether the level starts with it; otherwise it waits to be bought.</summary>
    public bool IsBought { get; }

    public IReadOnlyList<RouteLayout> Routes { get; }
}
