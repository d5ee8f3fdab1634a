using Minefold.Engine.Core;
using Minefold.Engine.UI;

namespace Minefold.Game.Services.Ads.Kit;

/// <summary>The kit's banner: a slim strip along the bottom edge that never takes a touch from the game.</summary>
public sealed class BannerStrip : Behaviour
{
    public const string TEXT = "MINEFOLD  -  merge miners, break the door";

    public Canvas? Canvas { get; set; }

    public bool IsShown { get; private set; }

    public void SetShown(bool shown)
    {
        IsShown = shown;
        if (Canvas != null) Canvas.Enabled = shown;
    }

    protected override void OnCreate() => SetShown(false);
}
