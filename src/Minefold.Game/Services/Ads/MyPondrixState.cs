using Minefold.Game.Data;

namespace Minefold.Game.Services.Ads;

/// <summary>The wrapper's class-wide outcome of the current ad, one per running world.</summary>
public sealed class MyPondrixState
{
    public AdsResult AdsResult;
}
