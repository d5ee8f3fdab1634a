using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;
using Minefold.Game.Input;

namespace Minefold.Game.Boxes;

/// <summary>
/// The button panel of a box or spawner: a plinth with a raised top carrying the price tag. The top
/// dips when the box is tapped, and while a miner is dragged over the spawner it sinks away to show
/// the delete field instead.
/// </summary>
public sealed class BoxSpawnerUI : Behaviour
{
    public const float DEFAULT_BUTTON_DELTA_Y = 0.2f;
    public const float DEFAULT_BUTTON_MOVE_DURATION = 0.08f;
    public const float DEFAULT_FADE_DURATION = 0.15f;

    private Sequence _sequence;
    private float _cachedButtonPositionY;
    private int _shownMoney = int.MinValue;
    private bool _isActiveLook = true;
    private UnitRaycaster? _unitRaycaster;
    private Collider? _deleteFieldCollider;
    private bool _disableDeleteUnit;

    // The tweens' callbacks and what they act on, made once: the bot and the player drag miners all the time.
    private readonly Action _bounceBack;
    private readonly Action _showTrash;
    private readonly Action _showButton;
    private readonly Func<float> _trashAlpha;
    private readonly Action<float> _setTrashAlpha;
    private Transform? _bouncedButton;
    private float _bounceTop;
    private float _bounceDuration;
    private Transform? _fieldButton;
    private Image? _fadedTrash;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public BoxSpawnerUI()
    {
        _trashAlpha = TrashAlpha;
        _setTrashAlpha = SetTrashAlpha;
        _bounceBack = BounceBack;
        _showTrash = ShowTrash;
        _showButton = ShowButton;
    }

    /// <summary>The upper, moving part of the button (price tag and all).</summary>
    public Transform ButtonUpTransform { get; set; } = null!;

    /// <summary>The lower part, which shows the delete field while the top is sunk.</summary>
    public MeshRenderer? ButtonDownImage { get; set; }

    /// <summary>The top face: green when the price can be paid, grey otherwise.</summary>
    public MeshRenderer? MainImage { get; set; }

    /// <summary>The price tag's background, tinted with the top face.</summary>
    public Image? TagImage { get; set; }

    public Color ActiveSprite { get; set; } = new(0.36f, 0.74f, 0.28f);

    public Color InactiveSprite { get; set; } = new(0.55f, 0.55f, 0.55f);

    public Color ActiveTagColor { get; set; } = new(0.16f, 0.42f, 0.12f, 0.92f);

    public Color InactiveTagColor { get; set; } = new(0.3f, 0.3f, 0.3f, 0.92f);

    public Image? TrashImage { get; set; }

    /// <summary>The delete field's mark as a whole (plate, cross and word); faded in its place when set.</summary>
    public CanvasGroup? TrashGroup { get; set; }

    public TextLabel? NeedMoneyText { get; set; }

    public float FadeDuration { get; set; } = DEFAULT_FADE_DURATION;

    public float ButtonDeltaY { get; set; } = DEFAULT_BUTTON_DELTA_Y;

    public float ButtonMoveDuration { get; set; } = DEFAULT_BUTTON_MOVE_DURATION;

    public Color ButtonDownBaseSprite { get; set; } = new(0.42f, 0.3f, 0.18f);

    public Color ButtonDownTrashSprite { get; set; } = new(0.72f, 0.2f, 0.16f);

    /// <summary>The drop target that deletes a miner; off while deleting is disabled.</summary>
    public Collider? DeleteFieldCollider
    {
        get => _deleteFieldCollider;
        set
        {
            _deleteFieldCollider = value;
            if (value != null) value.Enabled = !_disableDeleteUnit;
        }
    }

    /// <summary>
    /// The delete field never opens and a miner dropped on the spawner is put back instead (the
    /// tutorial keeps miners from being thrown away).
    /// </summary>
    public bool DisableDeleteUnit
    {
        get => _disableDeleteUnit;
        set
        {
            _disableDeleteUnit = value;
            if (_deleteFieldCollider != null) _deleteFieldCollider.Enabled = !value;
        }
    }

    public UnitRaycaster? UnitRaycaster => _unitRaycaster;

    /// <summary>Whether the top face shows the affordable look.</summary>
    public bool IsActiveLook => _isActiveLook;

    public float CachedButtonPositionY => _cachedButtonPositionY;

    public void Initialize(UnitRaycaster? unitRaycaster)
    {
        _unitRaycaster = unitRaycaster;
        _cachedButtonPositionY = ButtonUpTransform.LocalPosition.Y;
        _sequence = default;
    }

    /// <summary>Writes the price the game's way; the label is rebuilt only when the price moved.</summary>
    public void SetMoneyText(int currentMoney)
    {
        if (NeedMoneyText == null || currentMoney == _shownMoney) return;
        _shownMoney = currentMoney;
        NeedMoneyText.Text = WowExtensions.FormatNumberWithMagnitude(currentMoney);
    }

    public void SetSprite(bool enable)
    {
        _isActiveLook = enable;
        if (MainImage != null) MainImage.Color = enable ? ActiveSprite : InactiveSprite;
        if (TagImage != null) TagImage.Color = enable ? ActiveTagColor : InactiveTagColor;
    }

    /// <summary>The press: down by the button's travel and straight back up.</summary>
    public void MoveButton()
    {
        var up = ButtonUpTransform;
        up.KillTweens();
        _bouncedButton = up;
        _bounceTop = _cachedButtonPositionY;
        _bounceDuration = ButtonMoveDuration;
        up.TweenLocalMoveY(_bounceTop - ButtonDeltaY, _bounceDuration).SetLink(SceneObject)
            .OnComplete(_bounceBack);
    }

    private void BounceBack() => _bouncedButton?.TweenLocalMoveY(_bounceTop, _bounceDuration).SetLink(SceneObject);

    public void ShowDeleteUnitField()
    {
        if (DisableDeleteUnit) return;
        _sequence.Kill();
        var up = ButtonUpTransform;
        up.KillTweens();
        var sequence = World.Tweens.Sequence().SetLink(SceneObject);
        sequence.Append(up.TweenLocalMoveY(_cachedButtonPositionY - ButtonDeltaY, ButtonMoveDuration));
        _fieldButton = up;
        sequence.AppendCallback(_showTrash);
        if (TrashImage != null || TrashGroup != null) sequence.Append(FadeTrash(1f));
        _sequence = sequence;
    }

    public void HideDeleteUnitField()
    {
        if (DisableDeleteUnit) return;
        _sequence.Kill();
        var up = ButtonUpTransform;
        var sequence = World.Tweens.Sequence().SetLink(SceneObject);
        if (TrashImage != null || TrashGroup != null) sequence.Append(FadeTrash(0f));
        _fieldButton = up;
        sequence.AppendCallback(_showButton);
        sequence.Append(up.TweenLocalMoveY(_cachedButtonPositionY, ButtonMoveDuration));
        _sequence = sequence;
    }

    // The field's sequence is killed before a new one starts, so one faded trash image at a time is enough.
    private Tween FadeTrash(float alpha)
    {
        _fadedTrash = TrashImage;
        return World.Tweens.To(_trashAlpha, _setTrashAlpha, alpha, FadeDuration);
    }

    private float TrashAlpha() => TrashGroup != null ? TrashGroup.Alpha : _fadedTrash!.Color.A;

    private void SetTrashAlpha(float alpha)
    {
        if (TrashGroup != null) TrashGroup.Alpha = alpha;
        else _fadedTrash!.Color = _fadedTrash.Color.WithAlpha(alpha);
    }

    private void ShowTrash()
    {
        if (ButtonDownImage != null) ButtonDownImage.Color = ButtonDownTrashSprite;
        _fieldButton!.SceneObject.SetActive(false);
    }

    private void ShowButton()
    {
        if (ButtonDownImage != null) ButtonDownImage.Color = ButtonDownBaseSprite;
        _fieldButton!.SceneObject.SetActive(true);
    }
}
