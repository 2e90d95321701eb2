using LaneBrawl.Engine.Time;

namespace LaneBrawl.Platform.Review;

/// <summary>A request for the review flow: an error code and, without error, the review information.</summary>
public sealed class ReviewRequest : PlatformOperation<ReviewInfo>
{
    public ReviewErrorCode ErrorCode { get; private set; }

    public void Fail(ReviewErrorCode code)
    {
        if (IsDone) return;
        ErrorCode = code == ReviewErrorCode.NoError ? ReviewErrorCode.InternalError : code;
        Complete(false, ErrorCode.ToString());
    }
}
