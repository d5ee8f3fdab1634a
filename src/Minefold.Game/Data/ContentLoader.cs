using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Data.Loading;

namespace Minefold.Game.Data;

/// <summary>
/// Reads every data asset under <c>data/</c> and every level under <c>levels/</c> of the content folder,
/// checks each field and reference, and hands back the whole content. Any fault is a
/// <see cref="ContentException"/> with one line naming the file, the object and the field: a broken file
/// stops the boot, it never fails later in play.
/// </summary>
public static class ContentLoader
{
    public const string DATA_FOLDER = "data";
    public const string LEVELS_FOLDER = "levels";
    public const string LEVEL_LIST_FILE = "levels.json";

    public static GameContent Load(GameConfig config) => Load(config.ContentDirectory);

    public static GameContent Load(string contentDirectory)
    {
        var files = new ContentFiles(contentDirectory);
        var content = new GameContent();
        var templates = new List<TemplateReference>();
        var context = ContentJsonContext.Default;

        content.GameData = files.Read(DATA_FOLDER, "game.json", context.GameData, "game data", "");
        content.Resources = files.Read(DATA_FOLDER, "resources.json", context.ListResourceData, "resources", "resource");
        content.Units = files.Read(DATA_FOLDER, "units.json", context.ListUnitData, "units", "unit");
        content.PrefabData = files.Read(DATA_FOLDER, "prefabs.json", context.PrefabData, "prefabs", "");
        content.Boxes = files.Read(DATA_FOLDER, "boxes.json", context.BoxCatalog, "boxes", "");
        content.BoxTables = files.Read(DATA_FOLDER, "boxtables.json", context.DictionaryStringLevelData, "box tables", "box table");
        content.Enemies = files.Read(DATA_FOLDER, "enemies.json", context.DictionaryStringEnemyData, "enemies", "enemy");
        content.Chests = files.Read(DATA_FOLDER, "chests.json", context.DictionaryStringMiningChestData, "chests", "chest");
        content.Farms = files.Read(DATA_FOLDER, "farms.json", context.DictionaryStringMiningMachineData, "farms", "farm");
        content.CellLooks = files.Read(DATA_FOLDER, "cells.json", context.DictionaryStringCellData, "cell looks", "cell look");
        content.Dynamite = files.Read(DATA_FOLDER, "dynamite.json", context.UnitToolsData, "dynamite", "");
        content.Boosters = files.Read(DATA_FOLDER, "boosters.json", context.BoostersData, "boosters", "");
        content.Hints = files.Read(DATA_FOLDER, "hints.json", context.HintHandlerData, "hints", "");
        content.Particles = files.Read(DATA_FOLDER, ParticleChecks.FILE, context.DictionaryStringParticlePresetData, "particle presets", "preset");
        content.Ads = files.Read(DATA_FOLDER, "ads.json", context.AdsData, "ads", "");
        content.RateUs = files.Read(DATA_FOLDER, "rateus.json", context.RateUsData, "rate us", "");
        content.Services = files.Read(DATA_FOLDER, "services.json", context.ServicesData, "services", "");

        new DataChecks(files, content, templates).Run();
        ParticleChecks.Run(files, content);
        new ServiceDataChecks(files, content).Run();
        content.Levels = LoadLevels(files, content, templates);
        content.TemplateReferences = templates;
        return content;
    }

    private static LevelLists LoadLevels(ContentFiles files, GameContent content, List<TemplateReference> templates)
    {
        var listFile = files.Display(LEVELS_FOLDER, LEVEL_LIST_FILE);
        var list = files.Read(LEVELS_FOLDER, LEVEL_LIST_FILE, ContentJsonContext.Default.LevelListFile, "level list", "");
        var loaded = new Dictionary<string, LevelLayout>(StringComparer.Ordinal);

        // Every level file is checked, listed or not, so a broken level never waits for the day a list names it.
        foreach (var path in files.LevelFiles())
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (!LevelBuilder.IsValidName(name))
            {
                throw ContentException.At(files.Display(LEVELS_FOLDER, Path.GetFileName(path)), null, null,
                    "a level file name may hold only letters, digits, '-' and '_'");
            }

            loaded[name] = LevelBuilder.Build(files, name, content);
        }

        var levels = Resolve(list.Levels, "levels", listFile, loaded);
        if (levels.Count == 0) throw ContentException.At(listFile, "level list", "levels", "names no level");
        var after = Resolve(list.LevelsAfterCompleted, "levelsAfterCompleted", listFile, loaded);

        LevelLayout? debug = null;
        if (list.DebugLevel is { } debugName && !loaded.TryGetValue(debugName, out debug))
        {
            throw ContentException.At(listFile, "level list", "debugLevel", UnknownLevel(debugName));
        }

        if (list.IsDebug && debug is null) throw ContentException.At(listFile, "level list", "debugLevel", "is missing while isDebug is set");
        return new LevelLists(list.IsDebug, debug, levels, after, list.LevelRandomizerAfterAllLevelsCompleted);
    }

    private static List<LevelLayout> Resolve(IReadOnlyList<string> names, string field, string file, Dictionary<string, LevelLayout> loaded)
    {
        var result = new List<LevelLayout>(names.Count);
        foreach (var name in names)
        {
            if (!loaded.TryGetValue(name, out var level)) throw ContentException.At(file, "level list", field, UnknownLevel(name));
            result.Add(level);
        }

        return result;
    }

    private static string UnknownLevel(string name) => $"unknown level \"{name}\" (no file {LEVELS_FOLDER}/{name}.json)";
}
