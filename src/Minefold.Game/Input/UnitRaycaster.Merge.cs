using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Services.Haptics;
using Minefold.Game.Units;

namespace Minefold.Game.Input;

public sealed partial class UnitRaycaster
{
    /// <summary>Merges landing at once (each settles a quarter second after its drop), made with the raycaster.</summary>
    private const int PREWARMED_MERGE_LANDINGS = 4;

    private readonly Stack<MergeLanding> _freeMergeLandings = new(PREWARMED_MERGE_LANDINGS);
    private readonly Action<Unit, Unit, int> _finishMerge;

    private bool TryMergeOnDrop(Unit unit)
    {
        var count = Cast(DRAG_RAY_LENGTH, Layers);
        for (var i = 0; i < count; i++)
        {
            var other = UnitOf(_unitHits[i]);
            // The first equal unit takes it: merging into a second one as well would count the dragged unit twice.
            if (other != null && other != unit && other.IsReadyToAbsorb && TryAbsorbUnit(other, false)) return true;
        }

        return false;
    }

    /// <summary>
    /// Whether the held unit can merge into <paramref name="mergeUnit"/>, and with <paramref name="checkMerge"/>
    /// false the merge itself. The target takes as many of the held unit's absorbed units as it still needs
    /// to evolve; whatever is left stays with the held unit, which then goes back to a cell.
    /// </summary>
    public bool TryAbsorbUnit(Unit mergeUnit, bool checkMerge)
    {
        var held = _currentUnit;
        if (held == null || mergeUnit == held) return false;
        if (mergeUnit.IsMaxLevel || mergeUnit.CurrentAbsorbedCount >= mergeUnit.MaxAbsorbCount) return false;
        if (mergeUnit.UnitData != held.UnitData || mergeUnit.CurrentLevel != held.CurrentLevel) return false;
        if (checkMerge) return true;

        var needed = mergeUnit.MaxAbsorbCount - mergeUnit.CurrentAbsorbedCount;
        var brought = Math.Max(0, held.CurrentAbsorbedCount);
        var toAdd = Math.Min(brought, needed);
        var leftOver = brought - toAdd;
        Merge(mergeUnit, leftOver > 0 ? toAdd : 0, toAdd);
        _timer = 0f;
        MyVibration.Haptic(MyHapticTypes.LightImpact);
        return true;
    }

    private void Merge(Unit mergeUnit, int absorbedCountToDecreaseFromSuitable, int absorbedCountToAdd)
    {
        var held = _currentUnit!;
        held.HighlightModel();
        held.ScaleModel();
        mergeUnit.HighlightModel();
        var landing = _freeMergeLandings.Count > 0 ? _freeMergeLandings.Pop() : new MergeLanding(_freeMergeLandings, _finishMerge);
        landing.Held = held;
        landing.Target = mergeUnit;
        landing.AbsorbedCountToDecrease = absorbedCountToDecreaseFromSuitable;
        UnitGridMover.MoveUnitToUnit(held, mergeUnit, landing.Land);
        // Counted before the flight lands, so a second drop during the flight sees the target's real count.
        mergeUnit.IncreaseAbsorbedCount(absorbedCountToAdd);
    }

    private void FinishMerge(Unit held, Unit mergeUnit, int absorbedCountToDecreaseFromSuitable)
    {
        mergeUnit.OnUnitAbsorbed();
        if (absorbedCountToDecreaseFromSuitable != 0)
        {
            held.DecreaseMergeCount(absorbedCountToDecreaseFromSuitable);
            UnitGridMover.MoveUnitToNearFreeCell(held, false, null, false);
        }
        else
        {
            held.Release(true);
            BattleGrid.UnitReleasedFromBoard();
        }

        TrySpawnExtraSecondLevelUnit(mergeUnit);
        OnUnitAbsorbed.Raise();
    }

    /// <summary>
    /// The extra unit of the absorb booster: only when the held unit itself reached level index 1 while it
    /// was held, a level-0 or level-1 unit of the target's type may appear beside the target.
    /// </summary>
    private void TrySpawnExtraSecondLevelUnit(Unit selectedUnit)
    {
        if (!_isCurrentUnitGetSecondLevel) return;
        _isCurrentUnitGetSecondLevel = false;
        var data = selectedUnit.UnitData;
        if (data == null || !BattleGrid.HasFreeCell) return;
        var booster = new BoosterUnitType(UpgradeType.ExtraUnitAbsorb, data.Type);
        // A kind the upgrade list gives no extra-unit counter never gets one.
        if (!BoosterProvider.Keys.Contains(booster) || BoosterProvider.GetBoosterLevel(booster) == 0) return;

        var value = BoosterProvider.GetBoosterValue(booster);
        var w0 = data.TryGetSingleUnitData(0, out var first) ? first.BaseProbability : 0f;
        var w1 = (data.TryGetSingleUnitData(1, out var second) ? second.BaseProbability : 0f) + value;
        var r = World.Random.Range(0f, value + 1f);
        if (r < 1f) return;

        int level;
        r -= w0;
        if (r <= 0f) level = 0;
        else if (r - w1 <= 0f) level = 1;
        else return;

        var extra = UnitFactory.GetUnit(data.Type, selectedUnit.Transform, level, 1);
        UnitGridMover.MoveUnitToNearFreeCell(extra, false, null, false);
    }
}
