using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Effects;
using Minefold.Game.Enemies;
using Minefold.Game.Mining;
using Minefold.Game.Pool;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Mining;

/// <summary>
/// The real game booted headless with the shipped data, the real coin, gold and chest effects in the
/// template provider, and the reward tap handler listening. Coins are dropped on a spot of the slab in
/// front of the camera and tapped through the scripted pointer, the ray cast and the interface test.
/// </summary>
internal sealed class MiningFixture
{
    /// <summary>Where coins are dropped: off the board's middle, clear of anything else the scene holds.</summary>
    public static readonly Vector3 DropPoint = BoardSlab.Centre + new Vector3(0f, 3f, -1.5f);

    public const int START_FRAMES = 90;

    public MiningFixture(IKeyValueStore? store = null)
    {
        Game = new GameDriver(store: store);
        var world = Game.World;
        // A physics step in every frame, so "in one frame" means the same thing to a touch and a tap.
        world.Time.FixedDeltaTime = 1f / 60f;
        Content = Game.Content;

        var registry = new TemplateRegistry();
        MiningTemplates.Register(registry);
        EffectTemplates.Register(registry);
        var stand = new Template("Test.Stand", w => { var o = w.CreateObject("Stand"); o.AddComponent<PooledParticle>(); return o; });
        foreach (var (_, name) in Content.PrefabData.ParticlePrefabs) Add(registry, name, stand);
        foreach (var (_, name) in Content.PrefabData.UnitPrefabs) Add(registry, name, stand);
        foreach (var reference in Content.TemplateReferences) Add(registry, reference.Name, stand);
        if (Content.PrefabData.BoxPrefab is { } box) Add(registry, box, stand);

        // The game scene sets up its own provider with every real template; stand-ins only fill in for a bare scene.
        var provider = PrefabProvider.Instance ?? world.CreateObject("Prefabs").AddComponent<PrefabProvider>();
        if (!provider.IsReady) provider.Initialize(Content, registry);
        Raycaster = world.FindFirst<RewardRaycaster>() ?? world.CreateObject("RewardInput").AddComponent<RewardRaycaster>();
        // The level's opening (windows fading, the board settling) is over before the player's first tap.
        Game.Step(START_FRAMES);
    }

    public GameDriver Game { get; }

    public GameContent Content { get; }

    public RewardRaycaster Raycaster { get; }

    public static float Money => ResourceHandler.GetResourceCount(ResourceType.Money);

    public ResourceData MoneyData => PrefabProvider.GetResourcePrefab(ResourceType.Money).Data;

    /// <summary>A coin worth <paramref name="price"/> taken from the pool as a dying block drops it.</summary>
    public MiningResourceBase DropCoin(float price, Vector3? at = null)
    {
        var coin = Minefold.Game.Pool.Pool.Get<MiningResourceBase>(PrefabProvider.GetResourceTemplate(ResourceType.Money), at ?? DropPoint, null);
        coin.Init(MoneyData);
        coin.SetCurrentRewardValue(price);
        return coin;
    }

    /// <summary>
    /// The released coin taken from the pool again. The level's prewarm leaves other free coins ahead of
    /// it in the pool's queue; those are handed out on the way and given straight back.
    /// </summary>
    public MiningResourceBase DropCoinAgain(MiningResourceBase released, float price)
    {
        var others = new List<MiningResourceBase>();
        for (var i = 0; i < 64; i++)
        {
            var coin = DropCoin(price);
            if (coin == released)
            {
                foreach (var other in others) other.Release(true);
                return coin;
            }

            others.Add(coin);
        }

        throw new InvalidOperationException("The released coin never came out of the pool again.");
    }

    /// <summary>Lets a dropped coin fall and come to rest.</summary>
    public void Settle(MiningResourceBase coin) =>
        Game.RunUntil(() => coin.Body!.Velocity.LengthSquared() < 1e-4f && coin.Transform.Position.Y < DropPoint.Y - 1f, 300, "the coin to land");

    /// <summary>The middle of the coin on screen, where a player would tap.</summary>
    public Vector2 ScreenOf(MiningResourceBase coin) => Game.ToScreen(coin.ModelTransform!.Position);

    /// <summary>A miner's body (a unit with its collider on the unit layer) standing at a point.</summary>
    public Unit PlaceUnitBody(Vector3 at)
    {
        var obj = Game.World.CreateObject("Miner");
        obj.Layer = GameLayers.UNIT;
        obj.Transform.Position = at;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Size = new Vector3(0.8f, 1f, 0.8f);
        return obj.AddComponent<Unit>();
    }

    private static void Add(TemplateRegistry registry, string name, Template template)
    {
        if (!registry.Contains(name)) registry.Register(name, template);
    }
}
