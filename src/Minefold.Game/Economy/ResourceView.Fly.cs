using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;

namespace Minefold.Game.Economy;

public sealed partial class ResourceView
{
    private const float ICON_GROW_SECONDS = 0.2f;
    private const float ICON_FLY_SECONDS = 0.6f;
    private const float ICON_SHRINK_SECONDS = 0.2f;

    /// <summary>Incomes whose icons can be in the air together (a chest's gold landing among coins), each up to <see cref="MaxSpawnCount"/> icons.</summary>
    private const int PREWARMED_INCOMES = 3;

    private readonly Stack<Image> _flyResources = new(64);
    private readonly Stack<FlyingIcon> _freeFlights = new(64);
    private Action<FlyingIcon>? _land;
    private Action<FlyingIcon>? _finishFlight;

    /// <summary>Icons currently on their way (for tests and the frame benchmark).</summary>
    public int FlyingIconCount { get; private set; }

    /// <summary>
    /// How an income is split over flying icons: each stands for at least the minimum, no more than the
    /// cap fly, the shares are whole numbers and the last one takes the remainder so they add up exactly.
    /// </summary>
    public static int SplitIncome(float value, int minAddedValueAtOneTime, int maxSpawnCount, out float share, out float lastShare)
    {
        share = 0f;
        lastShare = 0f;
        if (!(value > 0f)) return 0;
        var count = (int)MathF.Ceiling(value / Math.Max(1, minAddedValueAtOneTime));
        count = Math.Clamp(count, 1, Math.Max(1, maxSpawnCount));
        share = MathF.Floor(value / count);
        lastShare = value - share * count + share;
        return count;
    }

    private void SendIcons(ResourceViewElement element, float value, Vector3 screenPosition)
    {
        var count = SplitIncome(value, MinAddedValueAtOneTime, MaxSpawnCount, out var share, out var lastShare);
        if (count == 0) return;

        var origin = ParentCentre();
        var target = ToParentLocal(element.ResourceIconPosition, origin);
        var hasStart = screenPosition.LengthSquared() >= 0.0000000001f;
        var start = hasStart ? ScreenToParentLocal(screenPosition, origin) : Vector2.Zero;
        var sprite = ResourceIcons.SpriteOf(element.Data?.ResourceIcon);
        var tint = ResourceIcons.ColorOf(element.Data?.ResourceIcon);
        // Icons grow to the size of the counter they fly into: a level's small counters get small icons.
        var size = element.Transform.LocalScale.X;
        var grown = new Vector3(size, size, 1f);

        for (var i = 0; i < count; i++)
        {
            var icon = TakeIcon();
            var transform = icon.Transform;
            transform.KillTweens();
            icon.Sprite = sprite;
            icon.Color = tint;
            transform.LocalScale = new Vector3(0f, 0f, 1f);
            var scatter = World.Random.InsideUnitCircle() * RandomRadius;
            var from = start + scatter;
            transform.LocalPosition = new Vector3(from.X, from.Y, transform.LocalPosition.Z);
            icon.SceneObject.SetActive(true);

            var delay = i == 0 ? 0f : World.Random.Range(0.1f, 0.25f);
            var carried = i == count - 1 ? lastShare : share;
            FlyingIconCount++;
            transform.TweenScale(grown, ICON_GROW_SECONDS).SetEase(Ease.OutCirc).SetDelay(delay).SetLink(icon.SceneObject);
            transform.TweenLocalMove(new Vector3(target.X, target.Y, transform.LocalPosition.Z), ICON_FLY_SECONDS)
                .SetEase(Ease.InBack)
                .SetDelay(delay)
                .SetLink(icon.SceneObject)
                .OnComplete(TakeFlight(icon, element, carried).Arrived);
        }
    }

    // A flight cut short (its icon destroyed) never comes back; the shelf simply makes a new one later.
    private FlyingIcon TakeFlight(Image icon, ResourceViewElement element, float carried)
    {
        var flight = _freeFlights.Count > 0 ? _freeFlights.Pop() : new FlyingIcon(_land ??= Land, _finishFlight ??= FinishFlight);
        flight.Icon = icon;
        flight.Element = element;
        flight.Carried = carried;
        return flight;
    }

    // The amount counts the moment the icon reaches its counter, as the player sees it arrive; the shrink
    // after that is only the icon going.
    private void Land(FlyingIcon flight)
    {
        var icon = flight.Icon!;
        if (IsAlive(flight.Element)) flight.Element!.AddResource(flight.Carried);
        icon.Transform.TweenScale(new Vector3(0f, 0f, 1f), ICON_SHRINK_SECONDS)
            .SetEase(Ease.InCirc)
            .SetLink(icon.SceneObject)
            .OnComplete(flight.Shrunk);
    }

    private void FinishFlight(FlyingIcon flight)
    {
        var icon = flight.Icon!;
        flight.Icon = null;
        flight.Element = null;
        _freeFlights.Push(flight);
        FlyingIconCount--;
        icon.SceneObject.SetActive(false);
        icon.Transform.LocalPosition = Vector3.Zero;
        _flyResources.Push(icon);
    }

    // Icons and their flights are made with the panel, so incomes in play take them from the shelf.
    private void PrewarmIcons()
    {
        if (ResourceViewPrefab == null || ResourceParent == null) return;
        var count = Math.Max(0, MaxSpawnCount) * PREWARMED_INCOMES;
        while (_flyResources.Count < count) _flyResources.Push(BuildIcon());

        while (_freeFlights.Count < count) _freeFlights.Push(new FlyingIcon(_land ??= Land, _finishFlight ??= FinishFlight));
    }

    private Image TakeIcon()
    {
        while (_flyResources.Count > 0)
        {
            var pooled = _flyResources.Pop();
            if (IsAlive(pooled)) return pooled;
        }

        return BuildIcon();
    }

    private Image BuildIcon()
    {
        var built = ResourceViewPrefab!.Instantiate(World, ResourceParent!.Position, ResourceParent, false);
        built.Transform.LocalPosition = Vector3.Zero;
        return built.GetComponent<Image>()
            ?? throw new InvalidOperationException($"The flying icon template '{ResourceViewPrefab.Name}' has no {nameof(Image)}.");
    }

    // Icons are placed relative to the centre of the rect that holds them.
    private Vector2 ParentCentre()
    {
        var rect = ResourceParent?.SceneObject.GetComponent<UiRect>();
        return rect != null && rect.TryGetCanvasBounds(out var bounds) ? bounds.Center : Vector2.Zero;
    }

    private static Vector2 ToParentLocal(Vector3 canvasPoint, Vector2 origin) => new Vector2(canvasPoint.X, canvasPoint.Y) - origin;

    private Vector2 ScreenToParentLocal(Vector3 screenPosition, Vector2 origin)
    {
        var canvas = ResourceParent?.SceneObject.GetComponent<UiRect>()?.Canvas;
        if (canvas == null || !canvas.TryScreenToCanvasPoint(new Vector2(screenPosition.X, screenPosition.Y), out var point)) return Vector2.Zero;
        return point - origin;
    }
}
