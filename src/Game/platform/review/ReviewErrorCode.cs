namespace LaneBrawl.Platform.Review;

/// <summary>Why a review-flow request failed; <see cref="NoError"/> (0) when it did not.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ServiceUnavailable = 1,
    StoreNotFound = 2,
    QuotaExceeded = 3,
    InternalError = 4,
}
