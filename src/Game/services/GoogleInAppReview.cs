using System.Collections;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Review;

namespace LaneBrawl.Services;

/// <summary>
/// The store's in-app review flow. It sits beside <c>Game</c>, which marks a native view as open before it starts
/// <see cref="IEReview"/>, so the pause and resume of the dialogue do not reach the ad manager.
/// </summary>
public sealed class GoogleInAppReview : Component
{
    /// <summary>Requests the review flow and, when the store allows it, launches it; the outcome is not examined.</summary>
    public IEnumerator IEReview()
    {
        var reviewManager = PlatformServices.Current.Review;
        var requestFlowOperation = reviewManager.RequestReviewFlow();
        yield return requestFlowOperation;
        if (requestFlowOperation.ErrorCode != ReviewErrorCode.NoError || requestFlowOperation.Result == null)
        {
            Runtime.Log.Debug($"review: request failed ({requestFlowOperation.ErrorCode})");
            yield break;
        }
        var playReviewInfo = requestFlowOperation.Result;
        var launchFlowOperation = reviewManager.LaunchReviewFlow(playReviewInfo);
        yield return launchFlowOperation;
    }

    public void OpenReview() => StartRoutine(IEReview());
}
