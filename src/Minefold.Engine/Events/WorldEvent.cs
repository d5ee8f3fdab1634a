namespace Minefold.Engine.Events;

/// <summary>
/// The name of a class-wide event (a wallet change, a unit spawned): a key that is the same in every
/// world of the process, declared once as a static field of the class whose event it is. What listens
/// lives in each world's <see cref="EventHub"/>, so two games in one process never hear each other.
/// </summary>
public abstract class WorldEventKey
{
    private static int _nextId = -1;

    protected WorldEventKey(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }

    /// <summary>Index of this event's listeners in every hub.</summary>
    internal int Id { get; }

    public override string ToString() => Name;
}

/// <summary>A class-wide event with no arguments.</summary>
public sealed class WorldEvent(string name) : WorldEventKey(name);

/// <summary>A class-wide event with one argument.</summary>
public sealed class WorldEvent<T>(string name) : WorldEventKey(name);

/// <summary>A class-wide event with two arguments.</summary>
public sealed class WorldEvent<T1, T2>(string name) : WorldEventKey(name);

/// <summary>A class-wide event with four arguments.</summary>
public sealed class WorldEvent<T1, T2, T3, T4>(string name) : WorldEventKey(name);
