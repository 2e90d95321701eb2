using LaneBrawl.Engine.Time;

namespace LaneBrawl.Platform.Review;

/// <summary>The store's in-app review service. Its operations complete on the main thread.</summary>
public interface IReviewService
{
    ReviewRequest RequestReviewFlow();

    /// <summary>Shows the review dialogue; completes when it is closed (its outcome is not told).</summary>
    PlatformOperation LaunchReviewFlow(ReviewInfo info);
}
