using System.Numerics;
using Minefold.Game.Board;
using Minefold.Game.Boosters;
using Minefold.Game.Cameras;

namespace Minefold.Bot;

public sealed partial class BotPlayer
{
    /// <summary>Share of the screen's height one view drag covers.</summary>
    public const float VIEW_DRAG_SHARE = 0.3f;

    /// <summary>Above this share of the screen's height a block is under the top bar, not in view.</summary>
    public const float VIEW_TOP_SHARE = 0.24f;

    /// <summary>
    /// On a level larger than the screen the bot looks around as a person would: with nothing to do in
    /// view it drags the view towards the shop when it has money for a miner and the shop is out of sight,
    /// else towards the farthest block that can be mined when that one is out of sight.
    /// </summary>
    private bool TryScrollView(BattleGrid grid)
    {
        var framing = _world.FindFirst<BoardFraming>();
        if (framing == null || framing.IsWholeLevelShown || _world.FindFirst<CameraMover>() is not { IsActive: true }) return false;
        var height = _world.ScreenSize.Y;
        var wantsShop = grid.HasFreeCellToSpawn && Money >= NextMinerPrice();
        if (wantsShop && !IsShopInView()) return PlanViewDrag(-1f);
        if (FarthestMineable(grid) is { } front && (!TryScreen(front, out var at) || at.Y < height * VIEW_TOP_SHARE)) return PlanViewDrag(1f);
        return false;
    }

    /// <summary>A drag on bare ground at the screen's side, down (1: towards the far side) or up (-1: towards the shop).</summary>
    private bool PlanViewDrag(float direction)
    {
        var size = _world.ScreenSize;
        var from = new Vector2(size.X * 0.03f, size.Y * (direction > 0f ? 0.4f : 0.7f));
        var to = from + new Vector2(0f, direction * size.Y * VIEW_DRAG_SHARE);
        if (IsCoveredByUi(from) || IsCoveredByUi(to)) return false;
        PlanDrag(from, to);
        return true;
    }

    private bool IsShopInView()
    {
        _boxes.Clear();
        _world.FindAll(_boxes);
        for (var i = 0; i < _boxes.Count; i++)
        {
            if (_boxes[i].IsActiveAndEnabled && TryReach(_boxes[i].Transform.Position, out _)) return true;
        }

        return false;
    }

    /// <summary>The block farthest up the board that miners could mine now, where the work is.</summary>
    private static Vector3? FarthestMineable(BattleGrid grid)
    {
        Vector3? best = null;
        var zones = grid.LockedZones;
        for (var z = 0; z < zones.Count; z++)
        {
            var enemy = zones[z].EnemySpawnCell?.Enemy;
            if (!IsMineable(enemy)) continue;
            var position = enemy!.Transform.Position;
            if (best == null || position.Z > best.Value.Z) best = position;
        }

        return best;
    }
}
