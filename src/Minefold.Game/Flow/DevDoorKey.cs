using Minefold.Engine.Core;
using Minefold.Game.Enemies;

namespace Minefold.Game.Flow;

/// <summary>
/// Development only: a key press fells the exit door, so the whole win path (victory window, continue,
/// the next level) can be played before doors can be mined.
/// </summary>
public sealed class DevDoorKey : Behaviour
{
    public const char KEY = 'D';

    protected override void OnUpdate()
    {
        if (!World.Input.WasKeyPressedThisFrame(KEY)) return;
        World.Log.Info("[Dev] The exit door falls");
        EnemyWinLevelDoor.RaiseDoorDestroyed(World);
    }
}
