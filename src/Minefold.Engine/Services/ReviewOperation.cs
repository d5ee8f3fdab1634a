namespace Minefold.Engine.Services;

/// <summary>A review step running on the platform: done or not, and how it ended. Polled once a frame.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    /// <summary>What the platform handed back for the next step (the review information), if anything.</summary>
    public object? Result { get; private set; }

    public void Complete(ReviewErrorCode error, object? result = null)
    {
        Error = error;
        Result = result;
        IsDone = true;
    }
}
