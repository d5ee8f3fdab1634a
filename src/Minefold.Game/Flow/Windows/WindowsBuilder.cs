using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// Lays out the three windows on screen canvases in the 1080 x 1920 reference space. Everything hangs
/// from an edge or the centre, so a resized window keeps the bar on top, the prompt low and the panels centred.
/// </summary>
public static partial class WindowsBuilder
{
    public const int GAME_WINDOW_ORDER = 10;
    public const int RESULT_WINDOW_ORDER = 30;
    public const float MARGIN = 36f;
    public const float BUTTON_SIZE = 128f;
    public const string TAP_TO_PLAY = "TAP TO PLAY";
    public const string LOSE_TITLE = "OUT OF LUCK";
    public const string CONTINUE = "CONTINUE";
    public const string TRY_AGAIN = "TRY AGAIN";

    private static readonly Color _progressBack = new(0.1f, 0.075f, 0.06f, 0.7f);
    private static readonly Color _progressFill = new(1f, 0.78f, 0.25f);
    private static readonly Color _winDimColor = new(0.05f, 0.035f, 0.03f, 0.45f);
    private static readonly Color _continueColor = new(0.33f, 0.68f, 0.3f);
    private static readonly Color _retryColor = new(0.86f, 0.45f, 0.22f);

    /// <summary>Builds the windows and the scene UI that owns them; the settings button, if any, hides with the game window.</summary>
    public static SceneUI Build(World world, MyButton? settingsButton = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject("SceneUI");
        var sceneUI = root.AddComponent<SceneUI>();
        sceneUI.GameWindow = BuildGameWindow(world, root.Transform, settingsButton);
        sceneUI.VictoryWindow = BuildVictoryWindow(world, root.Transform);
        sceneUI.LosingWindow = BuildLosingWindow(world, root.Transform);
        sceneUI.RestartConfirmWindow = BuildRestartConfirmWindow(world, root.Transform);
        return sceneUI;
    }

    private static GameWindow BuildGameWindow(World world, Transform parent, MyButton? settingsButton)
    {
        var obj = Window(world, parent, "GameWindow", GAME_WINDOW_ORDER);
        var root = obj.Transform;

        var level = world.CreateObject("LevelText", root).AddComponent<TextLabel>();
        level.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -186f), new Vector2(760f, 110f));
        level.FontSize = 88f;
        level.IsBold = true;
        level.OutlineColor = UiPalette.Shadow;
        level.OutlineWidth = 6f;
        level.ShadowColor = UiPalette.Shadow;
        level.ShadowOffset = new Vector2(4f, 5f);

        var barBack = world.CreateObject("ProgressBar", root).AddComponent<Image>();
        barBack.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -306f), new Vector2(560f, 40f));
        barBack.Sprite = UiSprite.RoundedRect;
        barBack.Color = _progressBack;
        barBack.RaycastTarget = false;
        // The bar goes with the level title it sits under, so no empty bar is left alone on screen.
        var barGroup = barBack.SceneObject.AddComponent<CanvasGroup>();
        barGroup.BlocksRaycasts = false;
        var fill = barBack.SceneObject.CreateChild("Fill").AddComponent<Image>();
        fill.Rect.Stretch(8f, 8f, 8f, 8f);
        fill.Sprite = UiSprite.RoundedRect;
        fill.Color = _progressFill;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        // Left of the settings gear, the same size, so the two read as one row of round buttons.
        var restartObj = world.CreateObject("RestartButton", root);
        restartObj.AddComponent<UiRect>().Pin(new Vector2(1f, 1f), new Vector2(-MARGIN - BUTTON_SIZE - 24f, -MARGIN), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var restartBack = restartObj.AddComponent<Image>();
        restartBack.Sprite = UiSprite.RoundedRect;
        restartBack.Color = UiPalette.Bar;
        var restartIcon = restartObj.CreateChild("Icon").AddComponent<Image>();
        restartIcon.Rect.Stretch(22f, 22f, 22f, 22f);
        restartIcon.Sprite = UiSprite.Restart;
        restartIcon.Color = UiPalette.Cream;
        restartIcon.RaycastTarget = false;
        var restart = restartObj.AddComponent<MyButton>();

        var window = obj.AddComponent<GameWindow>();
        window.CurrentLevelText = level;
        window.ProgressImage = fill;
        window.ProgressBarGroup = barGroup;
        window.RestartButton = restart;
        window.SettingsButton = settingsButton;
        window.ActionToPlay = BuildPrompt(world, root);
        return window;
    }

    private static ActionToPlay BuildPrompt(World world, Transform parent)
    {
        // Under the level's bar, over the far rim of the board: where no miner, block or price tag ever stands.
        var obj = world.CreateObject("ActionToPlay", parent);
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 1f), new Vector2(0f, -356f), new Vector2(720f, 120f));
        obj.AddComponent<CanvasGroup>();
        // The prompt's own hit area; it catches touches only when control is blocked to its button.
        var area = obj.AddComponent<Image>();
        area.Sprite = UiSprite.RoundedRect;
        area.Color = Color.Clear;
        obj.AddComponent<Button>();

        var pulse = obj.CreateChild("Pulse");
        pulse.AddComponent<UiRect>();
        var text = pulse.CreateChild("Text").AddComponent<TextLabel>();
        text.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(-50f, 0f), new Vector2(560f, 96f));
        text.Text = TAP_TO_PLAY;
        text.FontSize = 72f;
        text.IsBold = true;
        text.OutlineColor = UiPalette.Shadow;
        text.OutlineWidth = 6f;
        text.ShadowColor = UiPalette.Shadow;
        text.ShadowOffset = new Vector2(4f, 5f);
        var hand = pulse.CreateChild("Hand").AddComponent<Image>();
        hand.Rect.Pin(new Vector2(1f, 0.5f), new Vector2(-40f, -10f), new Vector2(100f, 100f));
        hand.Sprite = UiSprite.Hand;
        hand.Color = UiPalette.Cream;
        hand.RaycastTarget = false;
        // A slow breathing pulse for as long as the prompt lives.
        var transform = pulse.Transform;
        world.Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, new Vector3(1.08f, 1.08f, 1f), 0.6f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(transform)
            .SetLink(pulse);
        return obj.AddComponent<ActionToPlay>();
    }

    private static VictoryWindow BuildVictoryWindow(World world, Transform parent)
    {
        var obj = Window(world, parent, "VictoryWindow", RESULT_WINDOW_ORDER);
        var panel = Panel(world, obj.Transform, 900f, 980f);
        // A lighter dim than the other panels: the win's fireworks go off over the board around it.
        obj.Transform.Find("Backdrop")!.SceneObject.GetComponent<Image>()!.Color = _winDimColor;

        var star = panel.CreateChild("Star").AddComponent<Image>();
        star.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, 110f), new Vector2(260f, 260f));
        star.Sprite = UiSprite.Star;
        star.Color = UiPalette.Gold;
        star.RaycastTarget = false;

        // Inside the panel with a margin all round, however long the level number grows.
        var title = Title(panel, "CompletedText", -170f, 72f);
        title.Rect.SizeDelta = new Vector2(760f, 120f);
        var button = BigButton(world, panel.Transform, "ContinueButton", CONTINUE, _continueColor);

        var window = obj.AddComponent<VictoryWindow>();
        window.CompletedLevelNumberText = title;
        window.ContinueButton = button;
        BuildRecordRows(world, panel, window);
        return window;
    }

    private static LosingWindow BuildLosingWindow(World world, Transform parent)
    {
        var obj = Window(world, parent, "LosingWindow", RESULT_WINDOW_ORDER);
        var panel = Panel(world, obj.Transform, 880f, 640f);
        var title = Title(panel, "FadedText", -150f, 84f);
        title.Text = LOSE_TITLE;
        var button = BigButton(world, panel.Transform, "RestartButton", TRY_AGAIN, _retryColor);

        var window = obj.AddComponent<LosingWindow>();
        window.FadedText = title;
        window.RestartButton = button;
        return window;
    }

    private static SceneObject Window(World world, Transform parent, string name, int order)
    {
        var obj = world.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = order;
        obj.AddComponent<CanvasGroup>();
        return obj;
    }
}
