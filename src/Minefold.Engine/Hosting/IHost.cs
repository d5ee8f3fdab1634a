using Minefold.Engine.Core;

namespace Minefold.Engine.Hosting;

/// <summary>Owns the loop of one world: the window host feeds real time, the headless host fixed steps.</summary>
public interface IHost
{
    World World { get; }

    /// <summary>Runs frames until the world asks to quit or <paramref name="maxFrames"/> ran (0 for no limit).</summary>
    void Run(int maxFrames);
}
