namespace Minefold.Game.Data;

/// <summary>A lookup asked for something the game's data does not provide: a data fault, not a player error.</summary>
public sealed class MissingReferenceException : Exception
{
    public MissingReferenceException(string message)
        : base(message)
    {
    }
}
