using Minefold.Engine.Core;
using Minefold.Engine.Services;
using Minefold.Game.Data;

namespace Minefold.Game.Services.Platform;

/// <summary>
/// The platform services the rate-us prompt needs. The only address the game ever opens is its store
/// page, built from the build's settings (checked at boot); the review sheet is the platform's, and a
/// desktop has none, so its requests end with an error code.
/// </summary>
public static class PlatformServices
{
    public const string LOG_TAG = "[Platform] ";

    private static readonly DesktopReviewService _desktopReview = new();

    /// <summary>The store page of this build.</summary>
    public static string StorePageAddress(World world) =>
        (world.GetService<GameContent>()?.Services ?? new ServicesData()).StorePageAddress;

    /// <summary>The platform's review service; the desktop's (always "not available") when the host set none.</summary>
    public static IReviewService Review(World world) => world.GetService<IReviewService>() ?? _desktopReview;

    /// <summary>Opens the store page; with no program to open it, one log line says so and play goes on.</summary>
    public static bool OpenStorePage(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var address = StorePageAddress(world);
        var problem = "no program opens web addresses here";
        if (world.GetService<IAddressOpener>() is { } opener && opener.TryOpen(address, out problem))
        {
            world.Log.Info(LOG_TAG + "Opened the store page " + address);
            return true;
        }

        world.Log.Info(LOG_TAG + "The store page " + address + " was not opened: " + problem);
        return false;
    }
}
