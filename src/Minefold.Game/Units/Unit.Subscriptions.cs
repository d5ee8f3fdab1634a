using Minefold.Game.Board;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;

namespace Minefold.Game.Units;

// The game-wide happenings a unit hears while it is out of the pool: the level won, a zone opening its
// block to the miners, and a chest's speed booster.
public partial class Unit
{
    protected override void OnCreate()
    {
        Listen(Level.OnWinLevel, WinLevel);
        Listen(LockedZone.OnUnlockClosedEnemy, TryFindEnemies);
        Listen(MiningChest.OnAddSpeed, StartBoosterSpeed);
    }
}
