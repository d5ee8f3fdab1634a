namespace Minefold.Engine.Services;

/// <summary>The platform's in-app review: ask for a review flow, then launch it with what the request handed back.</summary>
public interface IReviewService
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(object reviewInfo);
}
