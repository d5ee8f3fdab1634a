namespace Minefold.Game.Data.LevelFiles;

/// <summary>A level's own tutorial steps, as its file lists them; they run while the level stands.</summary>
public sealed class TutorialFile
{
    public required IReadOnlyList<TutorialStepFile> Steps { get; init; }
}
