namespace Minefold.Game.Data.Loading;

/// <summary>The tutorial step names met while loading, in the order met; a name is taken once.</summary>
internal sealed class TutorialStepNames
{
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public IReadOnlyList<string> Order => _order;

    public bool Add(string name)
    {
        if (!_names.Add(name)) return false;
        _order.Add(name);
        return true;
    }
}
