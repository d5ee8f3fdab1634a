using Minefold.Engine.Core;

namespace Minefold.Game.Data;

/// <summary>
/// The templates the game's builders offer, by name. Content files name templates; the names are
/// resolved here once at start, so each subsystem registers its builders before the content is checked.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public int Count => _byName.Count;

    /// <summary>Registers a template under its own name; a second template of the same name is a fault.</summary>
    public void Register(Template template) => Register(template.Name, template);

    public void Register(string name, Template template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        if (!_byName.TryAdd(name, template))
        {
            throw new InvalidOperationException($"Template \"{name}\" is registered twice");
        }
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool TryGet(string name, out Template template)
    {
        if (_byName.TryGetValue(name, out var found))
        {
            template = found;
            return true;
        }

        template = null!;
        return false;
    }
}
