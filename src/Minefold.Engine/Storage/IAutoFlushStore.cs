namespace Minefold.Engine.Storage;

/// <summary>A store that writes its changes by itself a short while after they were made; the frame loop ticks it.</summary>
public interface IAutoFlushStore
{
    /// <summary>Called once per frame with the real (unscaled) clock, so a paused game still saves.</summary>
    void Tick(double realTime);
}
