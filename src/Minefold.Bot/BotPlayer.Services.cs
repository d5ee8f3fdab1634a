using Minefold.Game.Services.Ads.Kit;
using Minefold.Game.Services.RateUs;

namespace Minefold.Bot;

/// <summary>The cards and prompts that come between levels: the bot answers them like a person would.</summary>
public sealed partial class BotPlayer
{
    private int _serviceFrames;

    /// <summary>Ad cards shut by the bot, for the report of a run.</summary>
    public int AdCardsClosed { get; private set; }

    /// <summary>Rate-us prompts the bot answered: the first it declines, every later one gets five stars.</summary>
    public int RateUsAnswers { get; private set; }

    /// <summary>An ad card is up: wait until it can be closed, read it a moment, then close it.</summary>
    private bool TryPlanServices()
    {
        if (_world.FindFirst<AdCard>() is { IsOpen: true } card)
        {
            // A rewarded card is watched to its end: closing it would throw the reward away.
            if (card.IsRewarded || !card.IsClosable) return true;
            if ((_serviceFrames += THINK_FRAMES) < WINDOW_READ_FRAMES) return true;
            _serviceFrames = 0;
            if (TryTapButton(card.CloseButton)) AdCardsClosed++;
            return true;
        }

        if (RateUsManager.Instance?.CurrentPopUp is { } popUp)
        {
            if ((_serviceFrames += THINK_FRAMES) < WINDOW_READ_FRAMES) return true;
            _serviceFrames = 0;
            var button = RateUsAnswers == 0
                ? (popUp.CloseButtons.Count > 0 ? popUp.CloseButtons[0] : null)
                : popUp.StarElements[^1].SceneObject.GetComponent<Game.Services.Buttons.MyButton>();
            if (TryTapButton(button)) RateUsAnswers++;
            return true;
        }

        _serviceFrames = 0;
        return false;
    }
}
