using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Game.Pool;

namespace Minefold.Bench.Cases;

/// <summary>Effects handed out and taken back all the time: 40 copies a frame, each returning itself a third of a second later.</summary>
public sealed class PoolChurnCase : IBenchCase
{
    public const int PER_FRAME = 40;
    public const float LIFETIME = 0.33f;

    public string Name => "pool";

    public string Description => $"{PER_FRAME} pooled copies handed out per frame, each released {LIFETIME} s later by its timer";

    public void Setup(World world, HeadlessHost host)
    {
        var template = new Template("Spark", w =>
        {
            var obj = w.CreateObject("Spark");
            obj.AddComponent<PoolItem>();
            obj.AddComponent<ReleaseAfterDelay>().Delay = LIFETIME;
            return obj;
        });
        var spawner = world.CreateObject("Spawner").AddComponent<PoolSpawner>();
        spawner.Template = template;
        spawner.PerFrame = PER_FRAME;
    }
}
