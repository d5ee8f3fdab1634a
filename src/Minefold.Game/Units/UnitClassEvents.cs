namespace Minefold.Game.Units;

/// <summary>The units' class-wide events, kept in the running world so two worlds never hear each other.</summary>
internal sealed class UnitClassEvents
{
    public event Action<bool>? StartRotateDrill;

    public event Action<Unit>? UnitSpawned;

    public void RaiseStartRotateDrill(bool active) => StartRotateDrill?.Invoke(active);

    public void RaiseUnitSpawned(Unit unit) => UnitSpawned?.Invoke(unit);
}
