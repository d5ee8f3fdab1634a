using Minefold.Engine.Core;
using Minefold.Game.Board;
using Minefold.Game.Cameras;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Services.Ads;
using Minefold.Game.Services.SettingsMenu;

namespace Minefold.Game.Scenes;

/// <summary>
/// The game scene: the board camera and slab, the top bar, the windows, the level manager building the
/// level the save points at under its holder, the advertisement manager, and the main controller that
/// conducts them.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";

    public static void Build(World world)
    {
        var content = Content(world);
        GameServices.Build(world, content);

        BoardCameraRig.Build(world);
        BoardSlab.Build(world);
        var hud = Services.Hud.HudBuilder.Build(world, content.Resources);
        var sceneUI = WindowsBuilder.Build(world, hud.SceneObject.GetComponentInChildren<SettingsExpandButton>(true));
        Boosters.BoostersWindowBuilder.Build(world, sceneUI.GameWindow, content);
        // Before the level manager: the driver hears the level's own steps join when the level starts.
        Tutorial.TutorialSceneBuilder.Build(world, hud.SceneObject);

        var holder = world.CreateObject("Levels").AddComponent<PrefabBasedLevelHolder>();
        var managerObject = world.CreateObject("LevelManager");
        var manager = managerObject.AddComponent<PrefabBasedLevelManager>();
        manager.LevelParent = holder;
        manager.PrefabsContainer = LevelTemplates.Build(content);
        manager.LevelRandomizerAfterAllLevelsCompleted = content.Levels.IsLevelRandomizerAfterAllLevelsCompleted;
        var levelManagerController = managerObject.AddComponent<LevelManagerController>();
        levelManagerController.Type = LevelManagerBaseType.Prefabs;

        world.CreateObject("AdsManager").AddComponent<MyAdsManager>().AdsData = content.Ads;
        Services.Ads.Kit.AdKitBuilder.Build(world, content.Services.AdKit);
        world.CreateObject("Pondrix").AddComponent<MyPondrix>();
        Services.Ads.Alerts.AlertViewBuilder.BuildContinuous(world);
        var rateUs = world.CreateObject("RateUsManager").AddComponent<Services.RateUs.RateUsManager>();
        rateUs.RateUsData = content.RateUs;
        rateUs.IsBuildEnabled = content.Services.RateUs;
        rateUs.PopUpFactory = parent => Services.RateUs.RateUsPopUpBuilder.Build(world, parent);

        var controller = world.CreateObject("MainController").AddComponent<MainController>();
        controller.SceneUI = sceneUI;
        controller.LevelManagerController = levelManagerController;
        controller.FireworksParticleSystem = Effects.WinFireworks.Build(world);

        if (GameSetup.Config(world).DevMode) world.CreateObject("DevDoorKey").AddComponent<DevDoorKey>();
    }

    /// <summary>The content the executable loaded at start; loaded here when a test boots the scene directly.</summary>
    public static GameContent Content(World world)
    {
        if (world.GetService<GameContent>() is { } loaded) return loaded;
        var content = ContentLoader.Load(GameSetup.Config(world));
        world.SetService(content);
        return content;
    }
}
