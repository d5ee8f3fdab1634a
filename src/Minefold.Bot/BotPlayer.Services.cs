using Minefold.Game.Services.Ads.Kit;

namespace Minefold.Bot;

/// <summary>The cards and prompts that come between levels: the bot answers them like a person would.</summary>
public sealed partial class BotPlayer
{
    private int _serviceFrames;

    /// <summary>Ad cards shut by the bot, for the report of a run.</summary>
    public int AdCardsClosed { get; private set; }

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

        _serviceFrames = 0;
        return false;
    }
}
