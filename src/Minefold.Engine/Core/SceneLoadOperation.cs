using Minefold.Engine.Events;
namespace Minefold.Engine.Core;

/// <summary>
/// A scene load or unload running in the background. Its progress is polled once per frame; it
/// finishes on a later frame, on the main thread, and then raises <see cref="Completed"/>.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, bool unload, int frames)
    {
        BuildIndex = buildIndex;
        IsUnload = unload;
        FramesLeft = frames;
        TotalFrames = frames;
    }

    public int BuildIndex { get; }

    public bool IsUnload { get; }

    /// <summary>0 to 1; reaches 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene that was loaded (none for an unload).</summary>
    public Scene? Scene { get; internal set; }

    public Signal<SceneLoadOperation> Completed { get; } = new();

    internal int FramesLeft { get; set; }

    internal int TotalFrames { get; }

    internal void RaiseCompleted() => Completed.Raise(this);
}
