using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Effects;
using Minefold.Game.Enemies;
using Minefold.Game.Mining;
using Minefold.Game.Units;

namespace Minefold.Game.Scenes;

/// <summary>
/// The game scene's single services, made before any level is built: every subsystem's templates in
/// one registry checked against the content, the template provider, the unit factory and the shop.
/// </summary>
public static class GameServices
{
    public const string EFFECT_PREFIX = "Effect.";

    public static TemplateRegistry Build(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var registry = new TemplateRegistry();
        UnitTemplates.Register(registry);
        UnitEffects.Register(registry);
        BoxTemplates.Register(registry);
        EnemyTemplates.Register(registry);
        MiningTemplates.Register(registry);
        ItemEffects.Register(registry);
        MiningMachineTemplates.Register(registry);
        DynamiteTemplates.Register(registry);
        BlockEffects.Register(registry);
        AddMissingEffects(world, content, registry);
        content.CheckTemplates(registry);

        world.CreateObject("PrefabProvider").AddComponent<PrefabProvider>().Initialize(content, registry);
        world.CreateObject("UnitFactory").AddComponent<UnitFactory>().UnitDatas = content.Units;
        ShopServices.Create(world, content);
        // Taps on coins and chests: one handler for the whole scene, whatever level stands.
        world.CreateObject("RewardInput").AddComponent<RewardRaycaster>();
        return registry;
    }

    /// <summary>
    /// An effect the content names but no subsystem builds yet plays a plain dust puff, said once in
    /// the log, rather than failing the moment something asks for it in play.
    /// </summary>
    private static void AddMissingEffects(World world, GameContent content, TemplateRegistry registry)
    {
        foreach (var reference in content.TemplateReferences)
        {
            var name = reference.Name;
            if (registry.Contains(name) || !name.StartsWith(EFFECT_PREFIX, StringComparison.Ordinal)) continue;
            registry.Register(new Template(name, BuildDustPuff));
            world.Log.Info($"Effect {name} has no look of its own yet; it plays a dust puff.");
        }
    }

    private static SceneObject BuildDustPuff(World world)
    {
        var (root, effect) = PooledEffects.CreateOneShot(world, "DustPuff", 24, 1.2f);
        effect.EmissionShape = EmissionShape.Hemisphere;
        effect.ShapeRadius = 0.2f;
        effect.AddBurst(0f, 12);
        effect.StartLifetime = new FloatRange(0.4f, 0.8f);
        effect.StartSpeed = new FloatRange(0.6f, 1.6f);
        effect.StartSize = new FloatRange(0.1f, 0.2f);
        effect.StartColorMin = Color.FromHex(0x8A7560);
        effect.StartColorMax = Color.FromHex(0xB9A58C);
        effect.EndColor = Color.FromHex(0xB9A58C, 0f);
        effect.GravityModifier = 0.4f;
        return root;
    }
}
