using Minefold.Engine.Rendering;
using Minefold.Engine.Routines;

namespace Minefold.Game.Helpers;

/// <summary>What <see cref="Helper"/> remembers, one per world.</summary>
internal sealed class HelperState
{
    public Camera? Camera { get; set; }

    public Dictionary<float, WaitForSeconds> WaitDictionary { get; } = new();
}
