using Minefold.Engine.Core;
using Minefold.Game.Pool;

namespace Minefold.Game.Data;

/// <summary>
/// The one place the game asks which template to build for an effect, a unit kind, the box or a
/// resource item, and the lookup of any template a data record names. Resolved once when the content
/// is handed over, so the lookups in play are plain dictionary reads.
/// </summary>
public sealed class PrefabProvider : Singleton<PrefabProvider>
{
    private readonly Dictionary<ParticleType, Template> _particles = [];
    private readonly Dictionary<UnitType, Template> _units = [];
    private readonly Dictionary<ResourceType, Template> _resourceTemplates = [];
    private PrefabData? _prefabData;
    private TemplateRegistry? _registry;
    private Template? _box;

    public PrefabData PrefabData => _prefabData ?? throw new InvalidOperationException("The prefab provider has no data yet.");

    public bool IsReady => _prefabData != null;

    /// <summary>
    /// Takes the game's content and the builders' registry. Every template name the content mentions
    /// must be registered: an unknown one is a <see cref="ContentException"/> naming where it was written.
    /// </summary>
    public void Initialize(GameContent content, TemplateRegistry registry)
    {
        content.CheckTemplates(registry);
        var data = content.PrefabData;
        _particles.Clear();
        _units.Clear();
        _resourceTemplates.Clear();
        foreach (var (type, name) in data.ParticlePrefabs) _particles[type] = Resolve(registry, name);
        foreach (var (type, name) in data.UnitPrefabs) _units[type] = Resolve(registry, name);
        foreach (var element in data.ResourceElements) _resourceTemplates.TryAdd(element.Type, Resolve(registry, element.Prefab));
        _box = data.BoxPrefab is { } box ? Resolve(registry, box) : null;
        _prefabData = data;
        _registry = registry;
    }

    public static Template GetParticlePrefab(ParticleType type) =>
        RequireInstance._particles.TryGetValue(type, out var template)
            ? template
            : throw new MissingReferenceException($"Check Particle Prefab Data {type}");

    public static Template GetUnitPrefab(UnitType type) =>
        RequireInstance._units.TryGetValue(type, out var template)
            ? template
            : throw new MissingReferenceException($"Check Unit Prefab Data {type}");

    public static Template GetBoxPrefab() => RequireInstance._box ?? throw new MissingReferenceException("Check Box Prefab");

    /// <summary>The first resource element of that kind, in list order.</summary>
    public static ResourceElement GetResourcePrefab(ResourceType type)
    {
        var elements = RequireInstance.PrefabData.ResourceElements;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Type == type) return elements[i];
        }

        throw new MissingReferenceException($"Check Resource Prefab Data {type}");
    }

    /// <summary>The item template of the first resource element of that kind.</summary>
    public static Template GetResourceTemplate(ResourceType type) =>
        RequireInstance._resourceTemplates.TryGetValue(type, out var template)
            ? template
            : throw new MissingReferenceException($"Check Resource Prefab Data {type}");

    /// <summary>The item template of the first resource element of that kind, when the content has one.</summary>
    public static bool TryGetResourceTemplate(ResourceType type, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Template template) =>
        RequireInstance._resourceTemplates.TryGetValue(type, out template);

    /// <summary>A template a data record names (a unit model, an enemy body).</summary>
    public static Template GetTemplate(string name)
    {
        var registry = RequireInstance._registry ?? throw new InvalidOperationException("The prefab provider has no data yet.");
        return registry.TryGet(name, out var template) ? template : throw new MissingReferenceException($"Check Template {name}");
    }

    private static Template Resolve(TemplateRegistry registry, string name) =>
        registry.TryGet(name, out var template) ? template : throw new MissingReferenceException($"Check Template {name}");
}
