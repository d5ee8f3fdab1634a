using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Tweening;

namespace Minefold.Bench.Cases;

/// <summary>2,000 live objects, each updating every frame, bobbing on an endless tween and running a routine of waits.</summary>
public sealed class BusyObjectsCase : IBenchCase
{
    public const int OBJECT_COUNT = 2000;

    public string Name => "objects";

    public string Description => $"{OBJECT_COUNT} objects, each with an update, an endless yoyo tween and a routine of waits";

    public void Setup(World world, HeadlessHost host)
    {
        var root = world.CreateObject("Bench");
        for (var i = 0; i < OBJECT_COUNT; i++)
        {
            var obj = world.CreateObject("Busy", root.Transform);
            obj.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            obj.AddComponent<BusyBehaviour>();
            // Staggered lengths so tweens do not all turn on the same frame.
            obj.Transform.TweenLocalMoveY(1f, 0.5f + (i % 17) * 0.05f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }
}
