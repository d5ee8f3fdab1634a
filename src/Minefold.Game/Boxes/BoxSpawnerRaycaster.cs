/*
 * Turns touches on the box spawner into TrySpawnBox calls, one at the press and more while the
 * finger stays down. Press and hold share SpawnOnHitSpawner, whose hit restarts the timer that
 * paces the repeats; lifting the finger clears both timer and drift flag.
 */
using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Game.Data;
using Minefold.Game.Helpers;
using Minefold.Game.Input;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Boxes;

/// <summary>Taps on the box spawner: a tap fills the next container, and a finger held still keeps filling them.</summary>
public sealed class BoxSpawnerRaycaster : InputHandler
{
    public const float RAY_LENGTH = 300f;

    private readonly RaycastHit[] _hits = new RaycastHit[1];
    private float _timer;
    private bool _isHoldDistanceOvercome;

    public GameData GameData { get; set; } = null!;

    public override void MouseDown()
    {
        base.MouseDown();
        SpawnOnHitSpawner();
    }

    public override void MouseHold()
    {
        base.MouseHold();
        if (_isHoldDistanceOvercome) return;

        var reach = GameData.TouchDistanceToHoldObject;
        // Squared lengths are compared, which spares a square root. Once the finger has drifted
        // too far, repeats stay off until MouseUp, even if it comes back.
        if (Vector3.DistanceSquared(CurrentTouchPosition, StartTouchPosition) > reach * reach)
        {
            _isHoldDistanceOvercome = true;
            return;
        }

        _timer += Time.DeltaTime;
        if (_timer >= GameData.DelayBetweenTaps) SpawnOnHitSpawner();
    }

    public override void MouseUp()
    {
        base.MouseUp();
        _isHoldDistanceOvercome = false;
        _timer = 0f;
    }

    private void SpawnOnHitSpawner()
    {
        var count = World.Physics.RaycastFromScreen(Helper.Camera, World.Input.PointerPosition, _hits, RAY_LENGTH, Layers);
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Collider.GetComponentInParent<BoxSpawner>() is not { } spawner) continue;
            spawner.TrySpawnBox();
            // Restarts on a full shelf too, so the refusal flash also repeats at the tap delay.
            _timer = 0f;
            MyVibration.Haptic(MyHapticTypes.LightImpact);
        }
    }
}
