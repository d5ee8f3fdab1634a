/*
 * Deletes the saved booster levels when Level.OnDeleteProgress is raised, from provider start-up
 * on.
 */
using Minefold.Engine.Events;
using Minefold.Game.Flow;

namespace Minefold.Game.Boosters;

public sealed partial class BoosterProvider
{
    private void SubscribeLevelWipe() => Listen(Level.OnDeleteProgress, DeleteAllProgress, Lifetime.UntilDestroyed);
}
