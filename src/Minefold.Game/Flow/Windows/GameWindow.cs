/*
 * Resets the in-play display whenever the window is switched, then fades the level title and
 * progress bar out together some time after the first tap. Enable cancels any wait or fade left
 * over from earlier and puts both back to full. HideLevelTextAfterDelay runs the shared TitleWait,
 * which yields the cached wait and then calls HideLevelText to start the two tweens. The tweens'
 * delegates read _fadingText and _fadingBar, so those fields must be set before a tween starts.
 * OnCreate makes the delegates and the wait, so it has to come first.
 */
using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Flow.Windows;

/// <summary>The window during play: the level number, the progress bar, restart and settings, and the tap prompt.</summary>
public sealed class GameWindow : CanvasBasedWindow
{
    public const string LEVEL_FORMAT = "LEVEL {0}";
    public const float LEVEL_TEXT_FADE = 0.25f;
    public const float DEFAULT_HIDE_VIEW_TIME = 0.5f;

    /// <summary>
    /// The tween runs towards this in all four channels, so the white title darkens as it turns
    /// transparent.
    /// </summary>
    private static readonly Color _levelTextHidden = new(0f, 0f, 0f, 0f);

    private TextLabel? _currentLevelText;
    private float _hideLevelTextInterval = 2f;
    private Image? _progressImage;
    private MyButton? _restartButton;
    private MyButton? _settingsButton;
    private ActionToPlay? _actionToPlay;
    private bool _blockedControl;
    private float _hideViewTime = DEFAULT_HIDE_VIEW_TIME;
    private WaitForSeconds? _hideLevelTextIntervalWfs;
    private RoutineHandle _hideLevelText;
    private Tween _levelTextFade;
    private Tween _barFade;
    // The fades' callbacks are made once and work on the label and bar a fade started with, so the
    // level title going out after the first tap of every level makes no garbage.
    private TextLabel? _fadingText;
    private CanvasGroup? _fadingBar;
    private Func<Color> _getTextColor = null!;
    private Action<Color> _setTextColor = null!;
    private Func<float> _getBarAlpha = null!;
    private Action<float> _setBarAlpha = null!;
    /// <summary>
    /// Starts at -1, so a first level of 0 or more counts as changed and gets written.
    /// </summary>
    private int _shownLevel = -1;
    private TitleWait? _titleWait;

    public TextLabel? CurrentLevelText
    {
        get => _currentLevelText;
        set => _currentLevelText = value;
    }

    /// <summary>Seconds the level number stays after the first tap.</summary>
    public float HideLevelTextInterval
    {
        get => _hideLevelTextInterval;
        set => _hideLevelTextInterval = value;
    }

    /// <summary>The progress bar as a whole; it fades out with the level title.</summary>
    public CanvasGroup? ProgressBarGroup { get; set; }

    public Image? ProgressImage
    {
        get => _progressImage;
        set => _progressImage = value;
    }

    public MyButton? RestartButton
    {
        get => _restartButton;
        set => _restartButton = value;
    }

    public MyButton? SettingsButton
    {
        get => _settingsButton;
        set => _settingsButton = value;
    }

    public ActionToPlay? ActionToPlay
    {
        get => _actionToPlay;
        set => _actionToPlay = value;
    }

    /// <summary>When set, only the prompt's button starts the level, not a tap anywhere.</summary>
    public bool BlockedControl
    {
        get => _blockedControl;
        set => _blockedControl = value;
    }

    public float HideViewTime
    {
        get => _hideViewTime;
        set => _hideViewTime = value;
    }

    /// <summary>
    /// The reset below runs on a hide as well as on a show. The buttons are toggled before the
    /// active check, so they follow the call even when the window is inactive.
    /// </summary>
    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        ToggleButton(_settingsButton, value, duration);
        ToggleButton(_restartButton, value, duration);
        if (!IsActiveAndEnabled) return;
        SetLevelText(Statistics.PlayerLevel);
        ResetProgressBar();
        // The wait and both fades stop before the colour and alpha are restored; one left running
        // would go on to fade the title and bar again.
        StopRoutine(_hideLevelText);
        _hideLevelText = default;
        _levelTextFade.Kill();
        _barFade.Kill();
        if (_currentLevelText != null) _currentLevelText.Color = Color.White;
        if (ProgressBarGroup != null) ProgressBarGroup.Alpha = 1f;
    }

    public void UpdateProgressBar(LevelProgress levelProgress)
    {
        if (_progressImage != null) _progressImage.FillAmount = levelProgress.Progress;
    }

    public void ResetProgressBar()
    {
        if (_progressImage != null) _progressImage.FillAmount = 0f;
    }

    /// <summary>
    /// Stops the running wait first because the one TitleWait is reused: two routines stepping it
    /// would share a single step counter. On an inactive window nothing is started and the title
    /// stays up.
    /// </summary>
    public void HideLevelTextAfterDelay()
    {
        StopRoutine(_hideLevelText);
        if (!IsActiveAndEnabled)
        {
            _hideLevelText = default;
            return;
        }

        _titleWait ??= new TitleWait(this);
        // A finished wait has its step at 2, where MoveNext ends at once, so it must be rewound to
        // 0 before it can run again.
        _titleWait.Restart();
        _hideLevelText = StartRoutine(_titleWait);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _actionToPlay?.Init(_blockedControl, _hideViewTime);
        // The interval is read once here, so HideLevelTextInterval must be set before creation to
        // have an effect.
        _hideLevelTextIntervalWfs = new WaitForSeconds(_hideLevelTextInterval);
        _titleWait = new TitleWait(this);
        // These look the fields up on each call, not when they are made, so the fields may still
        // be null here.
        _getTextColor = () => _fadingText!.Color;
        _setTextColor = c => _fadingText!.Color = c;
        _getBarAlpha = () => _fadingBar!.Alpha;
        _setBarAlpha = a => _fadingBar!.Alpha = a;
    }

    private void HideLevelText()
    {
        if (_currentLevelText != null)
        {
            var text = _currentLevelText;
            _fadingText = text;
            _levelTextFade = World.Tweens.To(_getTextColor, _setTextColor, _levelTextHidden, LEVEL_TEXT_FADE)
                .SetTarget(text)
                .SetLink(text.SceneObject);
        }

        if (ProgressBarGroup != null)
        {
            var bar = ProgressBarGroup;
            _fadingBar = bar;
            _barFade = World.Tweens.To(_getBarAlpha, _setBarAlpha, 0f, LEVEL_TEXT_FADE).SetTarget(bar).SetLink(bar.SceneObject);
        }

        // Called from the routine's own last step, so the handle is dropped rather than stopped.
        _hideLevelText = default;
    }

    /// <summary>
    /// Without a label the number is not recorded, so a label assigned later is still written by
    /// the next Enable.
    /// </summary>
    private void SetLevelText(int level)
    {
        // Formatted only when the number changed: the window is switched on every level.
        if (_currentLevelText == null || level == _shownLevel) return;
        _shownLevel = level;
        _currentLevelText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LEVEL_FORMAT, level);
    }

    internal static void ToggleButton(MyButton? button, bool value, float duration)
    {
        if (button == null || !Component.IsAlive(button)) return;
        // Only exactly 0 is immediate. SceneUI's default of -1 is not 0, so it passes false.
        var immediate = duration == 0f;
        if (value) button.Show(immediate);
        else button.Hide(immediate);
    }

    /// <summary>The wait after the first tap, then the title's fade: one kept for every level, so the tap makes no garbage.</summary>
    private sealed class TitleWait : IEnumerator
    {
        private readonly GameWindow _owner;
        private int _step;

        public TitleWait(GameWindow owner)
        {
            _owner = owner;
        }

        public object? Current { get; private set; }

        public void Restart()
        {
            _step = 0;
            Current = null;
        }

        /// <summary>
        /// The step moves on before its case runs: the first call hands out the wait, the second,
        /// once the wait is over, starts the fades and ends the routine, and later calls do nothing
        /// until Restart.
        /// </summary>
        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = _owner._hideLevelTextIntervalWfs;
                    return true;
                case 1:
                    Current = null;
                    _owner.HideLevelText();
                    return false;
                default:
                    return false;
            }
        }

        void IEnumerator.Reset() => Restart();
    }
}
