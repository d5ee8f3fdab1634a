using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>
/// Rewrites the state snapshot every so many frames while the game runs, for a tester who follows the
/// game from outside (where the hand points, which step runs). Only made when asked for on the command line.
/// </summary>
public sealed class StateDumpWriter : Behaviour
{
    private int _frames;

    public string Path { get; set; } = "";

    public int EveryFrames { get; set; } = 30;

    protected override void OnUpdate()
    {
        if (++_frames < EveryFrames) return;
        _frames = 0;
        try
        {
            StateDump.Write(World, Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A reader holding the file is no reason to stop: the next write tries again.
            World.Log.Warning($"Could not rewrite the state dump {Path}: {e.Message}");
        }
    }
}
