namespace Minefold.Game.Data;

/// <summary>The outcome of an advertisement request.</summary>
public enum AdsResult
{
    None = 0,
    Success = 1,
    NotAvailable = 2,
    Start = 3,
    Fail = 4,
    Watched = 5,
    Canceled = 6,
    Clicked = 7,
}
