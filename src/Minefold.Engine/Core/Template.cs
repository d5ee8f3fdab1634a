using System.Numerics;

namespace Minefold.Engine.Core;

/// <summary>
/// A named builder of an object tree (a unit, a box, a coin, a level). Its <see cref="Id"/> is what the
/// pool keys copies by. Building happens in one step: the tree's components wake only when it is complete
/// and placed, so their first callbacks see every field the builder set.
/// </summary>
public sealed class Template
{
    private static int _nextId;
    private readonly Func<World, SceneObject> _build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public override string ToString() => Name;

    public SceneObject Instantiate(World world, Vector3 position, Transform? parent = null, bool active = true)
    {
        world.BeginBuild();
        SceneObject root;
        try
        {
            root = _build(world);
            root.Name = Name;
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            if (!active) root.SetActive(false);
        }
        finally
        {
            world.EndBuild();
        }

        return root;
    }
}
