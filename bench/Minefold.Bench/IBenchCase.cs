using Minefold.Engine.Core;

namespace Minefold.Bench;

/// <summary>One named situation to measure: it fills a fresh world, then the runner steps and times it.</summary>
public interface IBenchCase
{
    string Name { get; }

    string Description { get; }

    void Setup(World world);
}
