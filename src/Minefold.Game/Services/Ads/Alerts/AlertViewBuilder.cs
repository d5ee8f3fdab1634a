/*
 * Assembles the two warnings that can precede an interstitial, each a root object with its own
 * canvas and canvas group around one rounded pill. Both public methods start from the same private
 * helper, add a text label or a fill bar to the pill, and hand that part and the root's canvas
 * group to the matching view component. From then on the view drives those parts in answer to the
 * ads manager's events.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Services.Ads.Alerts;

/// <summary>Builds the alert views: a pill under the top bar with the countdown, or a bar that fills while play is frozen.</summary>
public static class AlertViewBuilder
{
    /// <summary>
    /// Below the ad kit's banner (900) and card (1100), so an ad that opens covers the alert.
    /// </summary>
    public const int ALERT_ORDER = 75;

    private static readonly Color _pill = new(0.1f, 0.075f, 0.06f, 0.85f);
    private static readonly Color _fill = new(1f, 0.78f, 0.25f);

    public static InterstitialAdsContinuousAlertView BuildContinuous(World world)
    {
        var (obj, pill) = Pill(world, "AdAlert");
        var label = pill.CreateChild("Text").AddComponent<TextLabel>();
        label.FontSize = 56f;
        label.IsBold = true;
        label.Color = UiPalette.Gold;
        label.RaycastTarget = false;
        var view = obj.AddComponent<InterstitialAdsContinuousAlertView>();
        view.CanvasGroup = obj.GetComponent<CanvasGroup>();
        view.TimeToAdLabel = label;
        return view;
    }

    public static InterstitialAdsDiscontinuousAlertView BuildDiscontinuous(World world)
    {
        var (obj, pill) = Pill(world, "AdAlertFrozen");
        var bar = pill.CreateChild("Fill").AddComponent<Image>();
        // Inset by 12 on each side, a full bar measures 496 by 76 inside the 520 by 100 pill.
        bar.Rect.Stretch(12f, 12f, 12f, 12f);
        bar.Sprite = UiSprite.RoundedRect;
        bar.Color = _fill;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        // Must start empty, as the view tweens from the current amount up to 1.
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        var view = obj.AddComponent<InterstitialAdsDiscontinuousAlertView>();
        view.CanvasGroup = obj.GetComponent<CanvasGroup>();
        view.ProgressBar = bar;
        return view;
    }

    private static (SceneObject Root, SceneObject Pill) Pill(World world, string name)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = ALERT_ORDER;
        obj.AddComponent<CanvasGroup>();
        var pill = obj.CreateChild("Pill").AddComponent<Image>();
        pill.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(520f, 100f));
        pill.Sprite = UiSprite.RoundedRect;
        pill.Color = _pill;
        pill.RaycastTarget = false;
        return (obj, pill.SceneObject);
    }
}
