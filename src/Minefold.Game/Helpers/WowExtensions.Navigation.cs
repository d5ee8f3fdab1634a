using System.Numerics;
using Minefold.Engine.Navigation;

namespace Minefold.Game.Helpers;

public static partial class WowExtensions
{
    /// <summary>The agent stands within its stopping distance of where it was sent.</summary>
    public static bool IsReached(this NavigationAgent agent) => agent.IsReached(agent.Destination);

    /// <summary>The agent stands within its stopping distance of the point.</summary>
    public static bool IsReached(this NavigationAgent agent, Vector3 target) =>
        Vector3.Distance(agent.Transform.Position, target) <= agent.StoppingDistance;
}
