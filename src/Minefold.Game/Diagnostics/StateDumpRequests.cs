using System.Collections;
using Minefold.Engine.Core;

namespace Minefold.Game.Diagnostics;

/// <summary>
/// Writes the state snapshot whenever someone outside asks (a signal from a tester's script), between two
/// frames on the game's own thread, so a running game can be watched as it plays instead of guessed at.
/// Asking again before the write only asks once.
/// </summary>
public sealed class StateDumpRequests
{
    private readonly World _world;
    private readonly string _path;
    private int _pending;

    private StateDumpRequests(World world, string path)
    {
        _world = world;
        _path = path;
    }

    /// <summary>Snapshots written on request so far; the one on quit is not counted.</summary>
    public int Written { get; private set; }

    /// <summary>Starts serving requests for the life of the world; the snapshot goes to <paramref name="path"/>.</summary>
    public static StateDumpRequests Serve(World world, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var requests = new StateDumpRequests(world, path);
        world.Routines.Start(null, requests.Run());
        return requests;
    }

    /// <summary>Asks for a snapshot after the frame that is running; safe from any thread.</summary>
    public void Request() => Interlocked.Exchange(ref _pending, 1);

    private IEnumerator Run()
    {
        while (true)
        {
            if (Interlocked.Exchange(ref _pending, 0) == 1) Write();
            yield return null;
        }
    }

    private void Write()
    {
        try
        {
            StateDump.Write(_world, _path);
            Written++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A snapshot asked for in play is a look, not the result: the game plays on and says why.
            _world.Log.Warning($"Could not write the state dump {_path}: {e.Message}");
        }
    }
}
