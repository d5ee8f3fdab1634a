using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Input;

namespace Minefold.Game.Boxes;

/// <summary>
/// The spawner beside the board: it fills its shelf of containers with boxes drawn by the level's box
/// table, and its collider is the drop target that deletes a dragged miner.
/// </summary>
public sealed class BoxSpawner : Behaviour
{
    /// <summary>The physics layer of the spawner's delete field, the drag controller's drop target.</summary>
    public const int DELETE_FIELD_LAYER = 14;

    public const int DELETE_FIELD_MASK = 1 << DELETE_FIELD_LAYER;

    private readonly List<BoxContainer> _boxContainers = new();
    private readonly Dictionary<Box, Cell> _boxesCell = new();

    public Signal FailedToSpawnBox { get; } = new();

    public Signal<Box, Cell> OnSpawnBoxAtCell { get; } = new();

    public IReadOnlyList<BoxContainer> BoxContainers => _boxContainers;

    public Flasher? Flasher { get; set; }

    public UnitRaycaster? UnitRaycaster { get; set; }

    public BoxSpawnerUI? BoxSpawnerUI { get; set; }

    public LevelData LevelData { get; set; } = null!;

    public void AddContainer(BoxContainer container) => _boxContainers.Add(container);

    /// <summary>A box into the first free container, or a flash when the shelf is full.</summary>
    public void TrySpawnBox()
    {
        for (var i = 0; i < _boxContainers.Count; i++)
        {
            if (_boxContainers[i].IsBusy) continue;
            SpawnBoxAtContainer(_boxContainers[i], 0);
            return;
        }

        Flasher?.Play();
        FailedToSpawnBox.Raise();
    }

    public void SpawnBoxAtContainer(BoxContainer boxContainer, int spawnedUnitCount)
    {
        var type = DrawBoxType(LevelData.BoxDatas);
        PlaceInContainer(boxContainer, type, spawnedUnitCount);
    }

    public void SpawnBoxWithTypeAtContainer(BoxContainer boxContainer, BoxType boxType, int spawnedUnitCount)
    {
        var datas = LevelData.BoxDatas;
        for (var i = 0; i < datas.Count; i++)
        {
            if (datas[i].BoxType != boxType) continue;
            PlaceInContainer(boxContainer, datas[i].BoxType, spawnedUnitCount);
            return;
        }

        throw new MissingReferenceException($"Check Level Box Data {boxType}");
    }

    /// <summary>A box standing on a board cell, which stays taken until the box goes.</summary>
    public void SpawnBoxAtCell(Cell cell, int spawnedUnitCount)
    {
        var type = DrawBoxType(LevelData.BattlefieldBoxDatas);
        var box = BoxFactory.GetBox(type, cell.UnitStandPoint, spawnedUnitCount);
        cell.IsRealBusy = true;
        cell.IsGoalBusy = true;
        _boxesCell[box] = cell;
        box.OnDespawn.Listen(this, static (spawner, despawned) => spawner.OnCellBoxDespawn(despawned), Lifetime.UntilDestroyed);
        OnSpawnBoxAtCell.Raise(box, cell);
    }

    protected override void OnStart()
    {
        BoxSpawnerUI?.Initialize(UnitRaycaster);
        // The delete field opens while a miner is dragged, so the player sees where it can go.
        if (UnitRaycaster == null || BoxSpawnerUI == null) return;
        Listen(UnitRaycaster.OnStartMoveUnit, ShowDeleteField, Lifetime.UntilDestroyed);
        Listen(UnitRaycaster.OnEndMoveUnit, HideDeleteField, Lifetime.UntilDestroyed);
    }

    private void ShowDeleteField() => BoxSpawnerUI?.ShowDeleteUnitField();

    private void HideDeleteField() => BoxSpawnerUI?.HideDeleteUnitField();

    private void PlaceInContainer(BoxContainer container, BoxType type, int spawnedUnitCount)
    {
        var box = BoxFactory.GetBox(type, container.BoxSpawnPoint, spawnedUnitCount);
        container.SetBox(box);
    }

    private BoxType DrawBoxType(IReadOnlyList<LevelBoxData> datas)
    {
        if (datas.Count == 0) throw new MissingReferenceException("Check Level Box Data: the box table is empty");
        var sum = 0f;
        for (var i = 0; i < datas.Count; i++) sum += datas[i].Probability;
        var roll = World.Random.Range(0f, sum);
        for (var i = 0; i < datas.Count; i++)
        {
            roll -= datas[i].Probability;
            if (roll <= 0f) return datas[i].BoxType;
        }

        // Rounding can leave a sliver above 0 after the last entry; the last entry owns that end.
        return datas[datas.Count - 1].BoxType;
    }

    private void OnCellBoxDespawn(Box box)
    {
        box.OnDespawn.Unlisten(this);
        if (!_boxesCell.Remove(box, out var cell)) return;
        cell.IsRealBusy = false;
        cell.IsGoalBusy = false;
    }
}
