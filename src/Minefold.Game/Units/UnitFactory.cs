using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Pool;

namespace Minefold.Game.Units;

/// <summary>The one way units come into play: boxes, chest rewards, merges and the board's save all ask here.</summary>
public sealed class UnitFactory : Singleton<UnitFactory>
{
    private IReadOnlyList<UnitData> _unitDatas = [];

    /// <summary>Raised for every unit made, after it is initialised.</summary>
    public static readonly WorldEvent<Unit> UnitSpawned = new(nameof(UnitSpawned));

    /// <summary>The data of every unit kind, one entry per kind (the content's unit list).</summary>
    public IReadOnlyList<UnitData> UnitDatas
    {
        get => _unitDatas;
        set => _unitDatas = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A unit of the kind at the spawn point, at the level with the absorbed count, fresh from the pool.</summary>
    public static Unit GetUnit(UnitType unitType, Transform unitSpawnPoint, int unitLevel, int absorbedCount)
    {
        ArgumentNullException.ThrowIfNull(unitSpawnPoint);
        var data = FindData(RequireInstance._unitDatas, unitType);
        var template = PrefabProvider.GetUnitPrefab(unitType);
        var unit = Pool.Pool.Get<Unit>(template, unitSpawnPoint.Position, null);
        unit.Initialize(data, unitLevel, absorbedCount);
        unit.World.Events.Raise(UnitSpawned, unit);
        return unit;
    }

    public static IReadOnlyList<UnitData> GetUnitDatas() => RequireInstance._unitDatas;

    private static UnitData FindData(IReadOnlyList<UnitData> datas, UnitType unitType)
    {
        for (var i = 0; i < datas.Count; i++)
        {
            if (datas[i].Type == unitType) return datas[i];
        }

        throw new MissingReferenceException($"Check Unit Data {unitType}");
    }
}
