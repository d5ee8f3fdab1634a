/*
 * Shows one chest reward as icon, name and amount, and passes a press on as that reward.
 * InitButton has to run first: it stores the reward, fills whichever views are set and makes the
 * button pressable again. ClickButton then raises OnClicked with the stored reward. SpriteOf and
 * AmountOf are static and work from the reward alone.
 */
using System.Globalization;
using Minefold.Engine.Events;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Enemies;

/// <summary>One reward offered by an open chest. It can be pressed once; the press names the reward.</summary>
public sealed class RewardButton : MyButton
{
    private ChestReward _data;

    public Signal<ChestReward> OnClicked { get; } = new();

    public Image? ImageIcon { get; set; }

    public TextLabel? TypeText { get; set; }

    /// <summary>How much of the reward, under its name ("+50", "x2", "30s").</summary>
    public TextLabel? AmountText { get; set; }

    public ChestReward Data => _data;

    public void InitButton(ChestReward dataChestReward)
    {
        _data = dataChestReward;
        if (ImageIcon != null) ImageIcon.Sprite = SpriteOf(dataChestReward);
        if (TypeText != null) TypeText.Text = dataChestReward.NameReward;
        if (AmountText != null) AmountText.Text = AmountOf(dataChestReward);
        SetInteractable(true);
    }

    public override void ClickButton()
    {
        if (!IsInteractable) return;
        // Switched off before the raise, so a second press, even one made from inside a listener,
        // stops at the check above until the button is made interactable again.
        SetInteractable(false);
        OnClicked.Raise(_data);
        MyVibration.Haptic(MyHapticTypes.LightImpact);
    }

    /// <summary>
    /// The sprite name is tried before the reward type, case-sensitively and in this order: a name
    /// holding both "Gold" and "Miner" gives the coin. An empty or unmatched name falls through to
    /// the type, and a type not listed gives the chest.
    /// </summary>
    public static UiSprite SpriteOf(ChestReward reward)
    {
        var name = reward.Sprite;
        if (!string.IsNullOrEmpty(name))
        {
            if (name.Contains("Coin", StringComparison.Ordinal) || name.Contains("Gold", StringComparison.Ordinal)) return UiSprite.Coin;
            if (name.Contains("Miner", StringComparison.Ordinal)) return UiSprite.Pickaxe;
            if (name.Contains("Dynamite", StringComparison.Ordinal)) return UiSprite.Dynamite;
            if (name.Contains("Speed", StringComparison.Ordinal)) return UiSprite.Speed;
        }

        return reward.ChestRewardType switch
        {
            ChestRewardType.Gold => UiSprite.Coin,
            ChestRewardType.Miner => UiSprite.Pickaxe,
            ChestRewardType.Dynamite => UiSprite.Dynamite,
            ChestRewardType.SpeedBooster => UiSprite.Speed,
            _ => UiSprite.Chest,
        };
    }

    /// <summary>"+50" gold, "30s" of speed, "x2" miners; each text made once, then kept, so opening a chest writes none.</summary>
    public static string AmountOf(ChestReward reward)
    {
        Span<char> chars = stackalloc char[48];
        int written;
        switch (reward.ChestRewardType)
        {
            case ChestRewardType.Gold:
                var gold = WowExtensions.FormatNumberWithMagnitude((float)reward.RewardValue);
                chars[0] = '+';
                gold.AsSpan().CopyTo(chars[1..]);
                return AmountTexts.Of(chars[..(gold.Length + 1)]);
            case ChestRewardType.SpeedBooster:
                reward.RewardDuration.TryFormat(chars, out written, default, CultureInfo.InvariantCulture);
                // For a duration of 30, written is 2: the 's' goes to index 2 and the slice takes
                // 3 characters.
                chars[written] = 's';
                return AmountTexts.Of(chars[..(written + 1)]);
            default:
                chars[0] = 'x';
                // The digits start at index 1, after the 'x', so written leaves the prefix out and
                // the slice takes one more.
                reward.RewardValue.TryFormat(chars[1..], out written, default, CultureInfo.InvariantCulture);
                return AmountTexts.Of(chars[..(written + 1)]);
        }
    }
}
