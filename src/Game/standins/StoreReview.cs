namespace Reefbite.Game.StandIns;

/// <summary>The store's in-app review flow: a request that yields what the launch needs, then the launch.</summary>
public interface IStoreReview
{
    ReviewOperation RequestReviewFlow();
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>What a successful request hands to the launch.</summary>
public sealed class ReviewInfo;

/// <summary>A step of the review flow, done some frames later; <see cref="Error"/> is set when it failed.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public string? Error { get; private set; }
    public ReviewInfo? Result { get; private set; }

    public void Complete(ReviewInfo? result)
    {
        Result = result;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
