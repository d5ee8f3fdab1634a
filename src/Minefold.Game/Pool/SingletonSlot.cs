namespace Minefold.Game.Pool;

/// <summary>The remembered instance of one singleton type in one world.</summary>
internal sealed class SingletonSlot<T> where T : class
{
    public T? Instance { get; set; }
}
