using Minefold.Game.Flow;

namespace Minefold.Game.Boosters;

public sealed partial class BoosterProvider
{
    private void SubscribeLevelWipe() => Level.OnDeleteProgress += DeleteAllProgress;

    private void UnsubscribeLevelWipe() => Level.OnDeleteProgress -= DeleteAllProgress;
}
