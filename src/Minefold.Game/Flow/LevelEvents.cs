using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>The level's class-wide events, kept per running world.</summary>
public sealed class LevelEvents
{
    public Action<Transform>? OnTargetGroupFollow;
    public Action? OnDeleteProgress;
    public Action? OnWinLevel;
}
