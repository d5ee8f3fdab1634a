using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Mining;

/// <summary>
/// The outline effect of an item: while it exists every renderer of the item draws an outline of its
/// visible parts in the given colour and width; removing it takes the outline away again.
/// </summary>
public sealed class ItemOutline : Component
{
    private readonly List<MeshRenderer> _renderers = new(8);

    public Color Color { get; private set; } = Color.White;

    public float Width { get; private set; } = 2f;

    public void Apply(Color color, float width)
    {
        Color = color;
        Width = width;
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, true);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            renderer.IsOutlined = true;
            renderer.OutlineColor = color;
            renderer.OutlineWidth = width;
        }
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            if (IsAlive(_renderers[i])) _renderers[i].IsOutlined = false;
        }

        _renderers.Clear();
    }
}
