using System.Numerics;
using System.Text;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Looks;

/// <summary>
/// What the player reads over the board this frame: every world-space label that shows (active, not
/// faded out) as the screen rectangle its images and texts cover. Labels that are on the move (a flying
/// "+5", the badge of a miner in flight, dragged or merging) are left out: they pass over others by design.
/// </summary>
internal sealed class ScreenLabels
{
    /// <summary>Below this final alpha a label is on its way in or out and reads as nothing yet.</summary>
    public const float VISIBLE_ALPHA = 0.5f;

    /// <summary>How far (world units) a miner may stand off its cell's stand point and still count as standing.</summary>
    public const float STANDING_SLACK = 0.05f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiElement> _elements = new();
    private readonly Dictionary<Unit, Cell> _standing = new();

    public List<Label> Labels { get; } = new();

    public void Read(World world)
    {
        Labels.Clear();
        _canvases.Clear();
        world.FindAll(_canvases);
        var mover = world.FindFirst<UnitGridMover>();
        _standing.Clear();
        if (world.FindFirst<BattleGrid>() is { } grid)
        {
            foreach (var cell in grid.Cells)
            {
                if (cell.CurrentUnit is { } standing) _standing[standing] = cell;
            }
        }

        foreach (var canvas in _canvases)
        {
            if (!canvas.IsWorldSpace || !canvas.IsActiveAndEnabled || IsMoving(canvas, mover)) continue;
            var label = new Label(canvas.SceneObject.GetComponentInParent<Unit>() is { } unit ? "miner " + unit.Name : canvas.SceneObject.Parent?.SceneObject.Name ?? canvas.Name);
            _elements.Clear();
            canvas.SceneObject.GetComponentsInChildren(_elements);
            foreach (var element in _elements)
            {
                if (!Shows(element, canvas) || !element.Rect.TryGetScreenBounds(out var bounds)) continue;
                label.Add(bounds, element as TextLabel);
            }

            if (label.HasArea) Labels.Add(label);
        }
    }

    /// <summary>Every pair of labels whose rectangles overlap by more than the slack, described for a failure message.</summary>
    public List<string> Overlaps(float slack = 1f)
    {
        var found = new List<string>();
        for (var i = 0; i < Labels.Count; i++)
        {
            for (var j = i + 1; j < Labels.Count; j++)
            {
                if (Labels[i].Overlaps(Labels[j], slack)) found.Add($"{Labels[i]} overlaps {Labels[j]}");
            }
        }

        return found;
    }

    private bool IsMoving(Canvas canvas, UnitGridMover? mover)
    {
        if (canvas.SceneObject.GetComponentInParent<MovableTextUI>() != null) return true;
        if (canvas.SceneObject.GetComponentInParent<Unit>() is not { } unit) return false;
        if (mover != null && mover.IsInFlight(unit)) return true;
        return !_standing.TryGetValue(unit, out var cell)
            || Vector3.Distance(unit.Transform.Position, cell.UnitStandPoint.Position) > STANDING_SLACK;
    }

    private static bool Shows(UiElement element, Canvas canvas)
    {
        if (!element.IsActiveAndEnabled) return false;
        float colourAlpha;
        switch (element)
        {
            case Image image when image.FillAmount > 0f:
                colourAlpha = image.Color.A;
                break;
            case TextLabel text when !string.IsNullOrEmpty(text.Text):
                colourAlpha = text.Color.A;
                break;
            default:
                return false;
        }

        // Canvas groups multiply down the tree, from the canvas (and above) to the element.
        var alpha = colourAlpha;
        for (var obj = element.SceneObject; obj != null; obj = obj.Parent?.SceneObject)
        {
            foreach (var component in obj.Components)
            {
                if (component is CanvasGroup group) alpha *= group.Alpha;
            }
        }

        return alpha >= VISIBLE_ALPHA;
    }

    internal sealed class Label(string owner)
    {
        private readonly StringBuilder _texts = new();
        private readonly List<UiBounds> _parts = new();

        public string Owner { get; } = owner;

        public Vector2 Min { get; private set; } = new(float.MaxValue);

        public Vector2 Max { get; private set; } = new(float.MinValue);

        public bool HasArea => Max.X > Min.X && Max.Y > Min.Y;

        public void Add(UiBounds bounds, TextLabel? text)
        {
            if (bounds.Width <= 0f || bounds.Height <= 0f) return;
            if (text != null) _texts.Append(_texts.Length > 0 ? "|" : "").Append(text.Text);
            _parts.Add(bounds);
            Min = Vector2.Min(Min, bounds.Min);
            Max = Vector2.Max(Max, bounds.Max);
        }

        /// <summary>Whether a plate, icon or text of one covers one of the other's (the gaps inside a panel are free).</summary>
        public bool Overlaps(Label other, float slack)
        {
            if (!Overlap(Min, Max, other.Min, other.Max, slack)) return false;
            foreach (var mine in _parts)
            {
                foreach (var theirs in other._parts)
                {
                    if (Overlap(mine.Min, mine.Max, theirs.Min, theirs.Max, slack)) return true;
                }
            }

            return false;
        }

        private static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax, float slack) =>
            aMin.X + slack < bMax.X && bMin.X + slack < aMax.X && aMin.Y + slack < bMax.Y && bMin.Y + slack < aMax.Y;

        public override string ToString() => $"{Owner} [{_texts}] at ({Min.X:F0},{Min.Y:F0})-({Max.X:F0},{Max.Y:F0})";
    }
}
