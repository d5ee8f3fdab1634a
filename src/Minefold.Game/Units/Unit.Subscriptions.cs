using Minefold.Game.Board;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;

namespace Minefold.Game.Units;

// The game-wide happenings a unit hears while it is out of the pool: the level won, a zone opening its
// block to the miners, and a chest's speed booster.
public partial class Unit
{
    private Action? _onWinLevel;
    private Action? _onUnlockClosedEnemy;
    private Action<int, int>? _onAddSpeed;

    protected override void OnEnable()
    {
        _onWinLevel ??= WinLevel;
        _onUnlockClosedEnemy ??= TryFindEnemies;
        _onAddSpeed ??= StartBoosterSpeed;
        Level.OnWinLevel += _onWinLevel;
        LockedZone.OnUnlockClosedEnemy += _onUnlockClosedEnemy;
        MiningChest.OnAddSpeed += _onAddSpeed;
    }

    protected override void OnDisable()
    {
        Level.OnWinLevel -= _onWinLevel;
        LockedZone.OnUnlockClosedEnemy -= _onUnlockClosedEnemy;
        MiningChest.OnAddSpeed -= _onAddSpeed;
    }
}
