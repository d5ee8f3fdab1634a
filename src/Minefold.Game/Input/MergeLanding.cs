using Minefold.Game.Units;

namespace Minefold.Game.Input;

/// <summary>
/// A merge waiting for the dragged unit to land on its target, reused from merge to merge so a merge
/// leaves no garbage behind. Several can be in the air at once: a unit can be dropped onto a target
/// while the last one still flies into it.
/// </summary>
internal sealed class MergeLanding
{
    private readonly Stack<MergeLanding> _free;
    private readonly Action<Unit, Unit, int> _finish;

    public MergeLanding(Stack<MergeLanding> free, Action<Unit, Unit, int> finish)
    {
        _free = free;
        _finish = finish;
        Land = OnLand;
    }

    public Unit? Held { get; set; }

    public Unit? Target { get; set; }

    public int AbsorbedCountToDecrease { get; set; }

    /// <summary>The callback handed to the flight.</summary>
    public Action Land { get; }

    private void OnLand()
    {
        var held = Held!;
        var target = Target!;
        var decrease = AbsorbedCountToDecrease;
        Held = null;
        Target = null;
        _free.Push(this);
        _finish(held, target, decrease);
    }
}
