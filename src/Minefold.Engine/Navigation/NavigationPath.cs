using System.Numerics;

namespace Minefold.Engine.Navigation;

/// <summary>
/// A walking path: the start, the points where it turns, and the end. One path object is meant to be
/// reused query after query; its corner list keeps its storage.
/// </summary>
public sealed class NavigationPath
{
    private readonly List<Vector3> _corners = new(16);

    public IReadOnlyList<Vector3> Corners => _corners;

    public NavigationPathStatus Status { get; internal set; } = NavigationPathStatus.Invalid;

    /// <summary>The length of the walk along every corner.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavigationPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (_corners.Count > 0 && Vector3.DistanceSquared(_corners[^1], corner) < 1e-10f) return;
        _corners.Add(corner);
    }
}
