using Minefold.Engine.Core;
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
    public static TemplateRegistry Build(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var registry = new TemplateRegistry();
        Register(registry);
        content.CheckTemplates(registry);

        world.CreateObject("PrefabProvider").AddComponent<PrefabProvider>().Initialize(content, registry);
        world.CreateObject("UnitFactory").AddComponent<UnitFactory>().UnitDatas = content.Units;
        ShopServices.Create(world, content);
        // Taps on coins and chests: one handler for the whole scene, whatever level stands.
        world.CreateObject("RewardInput").AddComponent<RewardRaycaster>();
        return registry;
    }

    /// <summary>Every subsystem's templates, in one registry.</summary>
    public static void Register(TemplateRegistry registry)
    {
        UnitTemplates.Register(registry);
        EffectTemplates.Register(registry);
        BoxTemplates.Register(registry);
        EnemyTemplates.Register(registry);
        MiningTemplates.Register(registry);
        MiningMachineTemplates.Register(registry);
    }
}
