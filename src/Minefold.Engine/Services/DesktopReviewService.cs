namespace Minefold.Engine.Services;

/// <summary>A desktop has no in-app review sheet: every request ends at once with <see cref="ReviewErrorCode.NotAvailable"/>.</summary>
public sealed class DesktopReviewService : IReviewService
{
    public ReviewOperation RequestReviewFlow()
    {
        var operation = new ReviewOperation();
        operation.Complete(ReviewErrorCode.NotAvailable);
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(object reviewInfo)
    {
        var operation = new ReviewOperation();
        operation.Complete(ReviewErrorCode.NotAvailable);
        return operation;
    }
}
