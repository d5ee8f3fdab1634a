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

        // Every file is read and parsed on a task of its own, side by side: most of a first read is the first
        // run of its reader's code, which the threads share out. The results are taken in the order below,
        // the order they were once read one after another in, so of two broken files the same one is reported.
        var gameData = Start(() => files.Read(DATA_FOLDER, "game.json", context.GameData, "game data", ""));
        var resources = Start(() => files.Read(DATA_FOLDER, "resources.json", context.ListResourceData, "resources", "resource"));
        var units = Start(() => files.Read(DATA_FOLDER, "units.json", context.ListUnitData, "units", "unit"));
        var prefabs = Start(() => files.Read(DATA_FOLDER, "prefabs.json", context.PrefabData, "prefabs", ""));
        var boxes = Start(() => files.Read(DATA_FOLDER, "boxes.json", context.BoxCatalog, "boxes", ""));
        var boxTables = Start(() => files.Read(DATA_FOLDER, "boxtables.json", context.DictionaryStringLevelData, "box tables", "box table"));
        var enemies = Start(() => files.Read(DATA_FOLDER, "enemies.json", context.DictionaryStringEnemyData, "enemies", "enemy"));
        var chests = Start(() => files.Read(DATA_FOLDER, "chests.json", context.DictionaryStringMiningChestData, "chests", "chest"));
        var farms = Start(() => files.Read(DATA_FOLDER, "farms.json", context.DictionaryStringMiningMachineData, "farms", "farm"));
        var cellLooks = Start(() => files.Read(DATA_FOLDER, "cells.json", context.DictionaryStringCellData, "cell looks", "cell look"));
        var dynamite = Start(() => files.Read(DATA_FOLDER, "dynamite.json", context.UnitToolsData, "dynamite", ""));
        var boosters = Start(() => files.Read(DATA_FOLDER, "boosters.json", context.BoostersData, "boosters", ""));
        var hints = Start(() => files.Read(DATA_FOLDER, "hints.json", context.HintHandlerData, "hints", ""));
        var particles = Start(() => files.Read(DATA_FOLDER, ParticleChecks.FILE, context.DictionaryStringParticlePresetData, "particle presets", "preset"));
        var ads = Start(() => files.Read(DATA_FOLDER, "ads.json", context.AdsData, "ads", ""));
        var rateUs = Start(() => files.Read(DATA_FOLDER, "rateus.json", context.RateUsData, "rate us", ""));
        var services = Start(() => files.Read(DATA_FOLDER, "services.json", context.ServicesData, "services", ""));
        var levelFiles = LevelReads.Start(files);

        content.GameData = Take(gameData);
        content.Resources = Take(resources);
        content.Units = Take(units);
        content.PrefabData = Take(prefabs);
        content.Boxes = Take(boxes);
        content.BoxTables = Take(boxTables);
        content.Enemies = Take(enemies);
        content.Chests = Take(chests);
        content.Farms = Take(farms);
        content.CellLooks = Take(cellLooks);
        content.Dynamite = Take(dynamite);
        content.Boosters = Take(boosters);
        content.Hints = Take(hints);
        content.Particles = Take(particles);
        content.Ads = Take(ads);
        content.RateUs = Take(rateUs);
        content.Services = Take(services);

        new DataChecks(files, content, templates).Run();
        ParticleChecks.Run(files, content);
        new ServiceDataChecks(files, content).Run();
        content.Levels = LoadLevels(files, content, levelFiles);
        content.TemplateReferences = templates;
        return content;
    }

    private static Task<T> Start<T>(Func<T> read) => Task.Run(read);

    // The task's own exception (a ContentException with its one line), never an AggregateException around it.
    private static T Take<T>(Task<T> read) => read.GetAwaiter().GetResult();

    private static LevelLists LoadLevels(ContentFiles files, GameContent content, LevelReads levelFiles)
    {
        var listFile = files.Display(LEVELS_FOLDER, LEVEL_LIST_FILE);
        var list = Take(levelFiles.List);
        var loaded = new Dictionary<string, LevelLayout>(StringComparer.Ordinal);

        // Every level file is checked, listed or not, so a broken level never waits for the day a list names it.
        foreach (var (path, read) in Take(levelFiles.Levels))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (!LevelBuilder.IsValidName(name))
            {
                throw ContentException.At(files.Display(LEVELS_FOLDER, Path.GetFileName(path)), null, null,
                    "a level file name may hold only letters, digits, '-' and '_'");
            }

            loaded[name] = LevelBuilder.Build(files, name, Take(read), content);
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
