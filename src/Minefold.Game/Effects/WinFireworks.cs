using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;

namespace Minefold.Game.Effects;

/// <summary>
/// The fireworks of a won level: three bursts in turn, held in the upper part of the view, above the
/// victory panel, wherever the camera stands when the door falls.
/// </summary>
public sealed class WinFireworks : Behaviour
{
    /// <summary>How far in front of the camera the bursts go off, and how high and wide of its centre line.</summary>
    public const float DISTANCE = 8f;
    public const float HEIGHT = 2.3f;
    public const float SPREAD = 1.1f;

    /// <summary>Builds the fireworks, switched off until a level is won.</summary>
    public static ParticleEffect Build(World world)
    {
        var obj = world.CreateObject("Fireworks");
        var effect = ParticlePresets.AddTo(obj, ParticlePresetNames.WIN_FIREWORKS);
        obj.AddComponent<WinFireworks>();
        obj.SetActive(false);
        return effect;
    }

    protected override void OnEnable() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        var camera = Camera.Main(World);
        if (camera == null) return;
        var view = camera.Transform;
        Transform.Position = view.Position + view.Forward * DISTANCE + view.Up * HEIGHT;
        Transform.Rotation = view.Rotation;
        // The second and third bursts go off either side of the first.
        var left = Transform.Find("Left");
        if (left != null) left.LocalPosition = new Vector3(-SPREAD, -0.35f, 0f);
        var right = Transform.Find("Right");
        if (right != null) right.LocalPosition = new Vector3(SPREAD, -0.15f, 0f);
    }
}
