using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Game.Board;
using Minefold.Game.Helpers;
using Minefold.Game.Input;
using Minefold.Game.Mining;

namespace Minefold.Game.Enemies;

/// <summary>
/// Taps on the things a player collects: a dropped coin is collected, a result heap or a thrown product is sold, a chest is opened. One tap acts on
/// everything it passes through (up to three), so a coin lying in front of a chest does not hide it.
/// </summary>
public sealed class RewardRaycaster : InputHandler
{
    public const float MAX_DISTANCE = 300f;
    public const int MAX_HITS = 3;

    private readonly RaycastHit[] _hits = new RaycastHit[MAX_HITS];

    public RewardRaycaster()
    {
        Layers = GameLayers.RESOURCE_MASK;
    }

    public override void MouseDown()
    {
        base.MouseDown();
        var point = new Vector2(StartTouchPosition.X, StartTouchPosition.Y);
        var count = World.Physics.RaycastFromScreen(Helper.Camera, point, _hits, MAX_DISTANCE, Layers);
        for (var i = 0; i < count; i++)
        {
            var obj = _hits[i].SceneObject;
            var coin = obj.GetComponentInParent<MiningResourceBase>();
            if (coin != null)
            {
                coin.AddedMoney();
                continue;
            }

            // A product a machine threw out lies loose until the player picks it up.
            if (obj.GetComponentInParent<Resource>() is { IsFell: true } loose && ProductCash.TryCashLoose(World, loose)) continue;

            var heap = obj.GetComponentInParent<HeapCash>();
            if (heap != null)
            {
                heap.Cash();
                continue;
            }

            obj.GetComponentInParent<MiningChest>()?.Click();
        }

        // Hits hold colliders; letting go of them keeps nothing alive past its time.
        Array.Clear(_hits);
    }
}
