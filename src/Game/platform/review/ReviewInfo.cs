namespace LaneBrawl.Platform.Review;

/// <summary>The store's permission to show one review dialogue, handed back when launching it.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(long id) => Id = id;

    public long Id { get; }
}
