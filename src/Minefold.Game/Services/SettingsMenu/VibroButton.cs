using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Services.Buttons;
using Minefold.Game.Services.Haptics;
using GameSettings = Minefold.Game.Flow.Settings;

namespace Minefold.Game.Services.SettingsMenu;

/// <summary>The vibration switch: flips the saved setting and shows whether haptics are on.</summary>
public sealed class VibroButton : MyButton
{
    public Image? TargetImage { get; set; }

    public UiSprite OnImage { get; set; } = UiSprite.Vibration;

    public UiSprite OffImage { get; set; } = UiSprite.VibrationOff;

    public override void ClickButton()
    {
        if (!IsInteractable) return;
        // Switching off: the base click's haptic is queued while still on and plays. Switching on: the
        // base one was not queued, so the one after the flip is. Either way the player feels one tap.
        base.ClickButton();
        var isOn = !GameSettings.VibrationEnabled;
        GameSettings.VibrationEnabled = isOn;
        if (isOn) MyVibration.Haptic(MyHapticTypes.LightImpact);
        RefreshImage();
    }

    protected override void OnStart() => RefreshImage();

    private void RefreshImage()
    {
        if (TargetImage != null) TargetImage.Sprite = GameSettings.VibrationEnabled ? OnImage : OffImage;
    }
}
