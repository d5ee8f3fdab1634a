using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Pool;

namespace Minefold.Game.Boxes;

/// <summary>Makes boxes from the pool: every kind is the one box template, placed at a spawn point.</summary>
public sealed class BoxFactory : Singleton<BoxFactory>
{
    private BoxCatalog? _catalog;

    /// <summary>A box came into play (the tutorial counts them).</summary>
    public static readonly WorldEvent<Box> OnBoxSpawned = new(nameof(OnBoxSpawned));

    /// <summary>The box kinds, and the pair every box sells (its miner and its dynamite).</summary>
    public BoxCatalog Catalog
    {
        get => _catalog ?? throw new InvalidOperationException("The box factory has no box data yet.");
        set => _catalog = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<BoxData> BoxDatas => Catalog.BoxDatas;

    /// <summary>
    /// A box of the kind, parented to the spawn point. The kind must be listed; the drawn kind and the
    /// count do not change the box itself.
    /// </summary>
    public static Box GetBox(BoxType boxType, Transform boxSpawnPoint, int spawnedUnitCount)
    {
        ArgumentNullException.ThrowIfNull(boxSpawnPoint);
        if (!RequireInstance.Catalog.TryGetBoxData(boxType, out _)) throw new MissingReferenceException($"Check Box Data {boxType}");
        var box = Pool.Pool.Get<Box>(PrefabProvider.GetBoxPrefab(), boxSpawnPoint.Position, boxSpawnPoint);
        box.World.Events.Raise(OnBoxSpawned, box);
        return box;
    }
}
