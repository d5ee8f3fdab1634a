using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Data;

/// <summary>Every data asset and the level lists, loaded and checked; shared and read-only.</summary>
public sealed class GameContent
{
    internal GameContent()
    {
    }

    public GameData GameData { get; internal set; } = null!;

    public PrefabData PrefabData { get; internal set; } = null!;

    /// <summary>One record per unit kind.</summary>
    public IReadOnlyList<UnitData> Units { get; internal set; } = [];

    public BoxCatalog Boxes { get; internal set; } = null!;

    /// <summary>Box tables by name.</summary>
    public IReadOnlyDictionary<string, LevelData> BoxTables { get; internal set; } = null!;

    /// <summary>Enemy kinds by name.</summary>
    public IReadOnlyDictionary<string, EnemyData> Enemies { get; internal set; } = null!;

    /// <summary>One record per resource kind.</summary>
    public IReadOnlyList<ResourceData> Resources { get; internal set; } = [];

    public IReadOnlyDictionary<string, MiningChestData> Chests { get; internal set; } = null!;

    public IReadOnlyDictionary<string, MiningMachineData> Farms { get; internal set; } = null!;

    public IReadOnlyDictionary<string, CellData> CellLooks { get; internal set; } = null!;

    public UnitToolsData Dynamite { get; internal set; } = null!;

    public BoostersData Boosters { get; internal set; } = null!;

    public HintHandlerData Hints { get; internal set; } = null!;

    /// <summary>The look of every particle effect, by preset name (<see cref="ParticlePresetNames"/>).</summary>
    public IReadOnlyDictionary<string, ParticlePresetData> Particles { get; internal set; } = null!;

    public LevelLists Levels { get; internal set; } = null!;

    public Services.Ads.AdsData Ads { get; internal set; } = new();

    public Services.RateUs.RateUsData RateUs { get; internal set; } = new();

    public Services.ServicesData Services { get; internal set; } = new();

    /// <summary>The names of every tutorial step of every level, in file order; no two steps share a name (a saved flag).</summary>
    public IReadOnlyList<string> TutorialSteps => TutorialStepNames.Order;

    internal Loading.TutorialStepNames TutorialStepNames { get; } = new();

    /// <summary>Every template name the content mentions and where, checked against the registry at start.</summary>
    public IReadOnlyList<TemplateReference> TemplateReferences { get; internal set; } = [];

    public bool TryGetUnitData(UnitType type, out UnitData data)
    {
        for (var i = 0; i < Units.Count; i++)
        {
            if (Units[i].Type == type)
            {
                data = Units[i];
                return true;
            }
        }

        data = null!;
        return false;
    }

    public bool TryGetResourceData(ResourceType type, out ResourceData data)
    {
        for (var i = 0; i < Resources.Count; i++)
        {
            if (Resources[i].Type == type)
            {
                data = Resources[i];
                return true;
            }
        }

        data = null!;
        return false;
    }

    /// <summary>
    /// Fails with the one-line message of the first template name the registry does not know, so a
    /// renamed builder stops the boot instead of a pool request deep in play.
    /// </summary>
    public void CheckTemplates(TemplateRegistry registry)
    {
        for (var i = 0; i < TemplateReferences.Count; i++)
        {
            var reference = TemplateReferences[i];
            if (!registry.Contains(reference.Name))
            {
                throw ContentException.At(reference.File, reference.ObjectName, reference.Field, $"unknown template \"{reference.Name}\"");
            }
        }
    }
}
