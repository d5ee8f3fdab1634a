using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Navigation;

/// <summary>
/// Walks its object along a path to <see cref="Destination"/> at <see cref="Speed"/>, on the x-z plane
/// (its height stays as it is), and stops within <see cref="StoppingDistance"/>. The path is found again
/// when the grid changes.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private readonly NavigationPath _path = new();
    private NavigationGrid? _grid;
    private int _pathVersion = -1;
    private int _nextCorner;
    private bool _hasDestination;
    private Vector3 _destination;

    /// <summary>The grid walked on: the one set here, else the world's <see cref="NavigationMap"/>.</summary>
    public NavigationGrid? Grid
    {
        get => _grid ?? (SceneObject == null ? null : NavigationMap.Of(World).Grid);
        set
        {
            _grid = value;
            _pathVersion = -1;
        }
    }

    /// <summary>Where to walk; setting it finds the path at once.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public float Speed { get; set; } = 3.5f;

    public float StoppingDistance { get; set; }

    /// <summary>Turn to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it stands; the path is kept.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _hasDestination && _path.Status != NavigationPathStatus.Invalid;

    public NavigationPathStatus PathStatus => _path.Status;

    public NavigationPath Path => _path;

    public Vector3 Velocity { get; private set; }

    /// <summary>How far is left to walk along the path (0 with no path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _nextCorner >= _path.Corners.Count) return 0f;
            var corners = _path.Corners;
            var here = Flat(Transform.Position);
            var remaining = Vector2.Distance(here, Flat(corners[_nextCorner]));
            for (var i = _nextCorner + 1; i < corners.Count; i++) remaining += Vector2.Distance(Flat(corners[i - 1]), Flat(corners[i]));
            return remaining;
        }
    }

    /// <summary>Sets where to walk; false when no path leads anywhere from here (the agent then stands).</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        _hasDestination = true;
        return Repath();
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _path.Clear();
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent somewhere at once; a walk under way goes on from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        if (_hasDestination) Repath();
    }

    protected internal override void OnUpdate()
    {
        Velocity = Vector3.Zero;
        if (!_hasDestination) return;
        var grid = Grid;
        if (grid == null) return;
        if (grid.Version != _pathVersion) Repath();
        if (IsStopped || !HasPath) return;
        if (RemainingDistance <= StoppingDistance) return;
        Walk(Speed * Time.DeltaTime);
    }

    private void Walk(float budget)
    {
        var corners = _path.Corners;
        var position = Transform.Position;
        var start = position;
        var stopAt = MathF.Max(0f, RemainingDistance - StoppingDistance);
        budget = MathF.Min(budget, stopAt);
        while (budget > 1e-6f && _nextCorner < corners.Count)
        {
            var corner = corners[_nextCorner];
            var to = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z);
            var distance = to.Length();
            if (distance <= budget)
            {
                position = new Vector3(corner.X, position.Y, corner.Z);
                budget -= distance;
                _nextCorner++;
                continue;
            }

            position += to * (budget / distance);
            budget = 0f;
        }

        Transform.Position = position;
        var moved = position - start;
        if (Time.DeltaTime > 0f) Velocity = moved / Time.DeltaTime;
        if (UpdateRotation && moved.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(moved, Vector3.UnitY);
    }

    private bool Repath()
    {
        var grid = Grid;
        _nextCorner = 1;
        if (grid == null)
        {
            _path.Clear();
            return false;
        }

        _pathVersion = grid.Version;
        return grid.CalculatePath(Transform.Position, Destination, _path);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
