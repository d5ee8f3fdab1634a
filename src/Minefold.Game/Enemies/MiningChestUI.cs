using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Enemies;

/// <summary>
/// The panel of an open chest: one slot per reward the chest can give, each shown only when its chance
/// comes up as the chest opens. The first choice ends the offer: the panel stops listening to every
/// button and names the chosen reward once.
/// </summary>
public sealed class MiningChestUI : Behaviour
{
    private readonly List<Transform> _rewardElement = new(4);
    private readonly List<RewardButton> _rewardButtons = new(4);
    private readonly Action _hideAfterFade;
    private readonly Action<ChestReward> _chooseReward;
    private Tween _fade;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public MiningChestUI()
    {
        _hideAfterFade = HideAfterFade;
        _chooseReward = ChooseReward;
    }

    public Signal<ChestReward> OnRewardClicked { get; } = new();

    // The panel stays off until its chest is opened. Switched on and off once here, while the level is
    // built, its parts are created now (their buttons subscribe then) instead of at the first opening in play.
    protected override void OnCreate()
    {
        if (CanvasGroup is not { } group || group.SceneObject.ActiveSelf) return;
        group.SceneObject.SetActive(true);
        group.SceneObject.SetActive(false);
    }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>Seconds of the panel's fade in and out.</summary>
    public float CanvasShowDuration { get; set; } = 0.25f;

    /// <summary>The slots of the panel, in the order of the chest's rewards.</summary>
    public IReadOnlyList<Transform> RewardElements => _rewardElement;

    public IReadOnlyList<RewardButton> RewardButtons => _rewardButtons;

    /// <summary>Distance between the centres of offered slots, which are laid out in a centred row.</summary>
    public float SlotSpacing { get; set; }

    /// <summary>True from the fade-in until the fade-out begins.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Adds a slot with its button; slots are offered in the order they were added.</summary>
    public void AddSlot(Transform slot, RewardButton button)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(button);
        _rewardElement.Add(slot);
        _rewardButtons.Add(button);
    }

    /// <summary>Draws each reward on its own: it is offered when its probability is at least a uniform draw.</summary>
    public void InitRewards(IReadOnlyList<ChestReward> dataChestRewards)
    {
        ArgumentNullException.ThrowIfNull(dataChestRewards);
        if (dataChestRewards.Count > _rewardElement.Count)
        {
            throw new InvalidOperationException(
                $"The chest panel has {_rewardElement.Count} slots for {dataChestRewards.Count} rewards");
        }

        var random = World.Random;
        for (var i = 0; i < _rewardElement.Count; i++)
        {
            var button = _rewardButtons[i];
            button.OnClicked.Unlisten(this);
            var isOffered = false;
            if (i < dataChestRewards.Count)
            {
                var reward = dataChestRewards[i];
                isOffered = reward.Probability >= random.Value;
                if (isOffered)
                {
                    button.InitButton(reward);
                    button.OnClicked.Listen(this, _chooseReward, Lifetime.UntilDestroyed);
                }
            }

            _rewardElement[i].SceneObject.SetActive(isOffered);
        }

        LayoutOffered();
    }

    /// <summary>Fades the panel in (taking touches) or out (letting them through at once).</summary>
    public void ActivateCanvas(bool active)
    {
        IsShown = active;
        _fade.Kill();
        var group = CanvasGroup;
        if (group == null)
        {
            SceneObject.SetActive(active);
            return;
        }

        group.Interactable = active;
        group.BlocksRaycasts = active;
        if (active) group.SceneObject.SetActive(true);
        var fade = CanvasGroupFade.Of(group);
        _fade = World.Tweens.To(fade.GetAlpha, fade.SetAlpha, active ? 1f : 0f, CanvasShowDuration)
            .SetTarget(group).SetLink(SceneObject).SetUpdate(true);
        if (!active) _fade.OnComplete(_hideAfterFade);
    }

    // Slots left out close up, so two offers sit side by side in the middle rather than apart.
    private void LayoutOffered()
    {
        if (SlotSpacing <= 0f) return;
        var offered = 0;
        for (var i = 0; i < _rewardElement.Count; i++)
        {
            if (_rewardElement[i].SceneObject.ActiveSelf) offered++;
        }

        var index = 0;
        for (var i = 0; i < _rewardElement.Count; i++)
        {
            var slot = _rewardElement[i].SceneObject;
            if (!slot.ActiveSelf) continue;
            var rect = slot.GetComponent<UiRect>();
            if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { X = (index - (offered - 1) * 0.5f) * SlotSpacing };
            index++;
        }
    }

    private void ChooseReward(ChestReward reward)
    {
        for (var i = 0; i < _rewardButtons.Count; i++) _rewardButtons[i].OnClicked.Unlisten(this);
        OnRewardClicked.Raise(reward);
    }

    private void HideAfterFade()
    {
        if (CanvasGroup != null && !IsShown) CanvasGroup.SceneObject.SetActive(false);
    }
}
