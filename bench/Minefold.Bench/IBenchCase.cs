using Minefold.Engine.Core;
using Minefold.Engine.Hosting;

namespace Minefold.Bench;

/// <summary>One named situation to measure: it fills a fresh world, then the runner steps and times it.</summary>
public interface IBenchCase
{
    string Name { get; }

    string Description { get; }

    /// <summary>Fills the world; a case that boots the game may step the host itself to get there.</summary>
    void Setup(World world, HeadlessHost host);

    /// <summary>Called before every frame, warm-up and measured alike: the place to script this frame's input.</summary>
    void BeforeFrame(int frame)
    {
    }

    /// <summary>Lines worth printing after the figures, saying what the case really ran.</summary>
    void Report(TextWriter output)
    {
    }
}
