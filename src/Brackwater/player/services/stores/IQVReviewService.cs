namespace Brackwater;

/// <summary>The mobile store's in-app review service as the review prompt would use it.</summary>
public interface IQVReviewService
{
    /// <summary>Asks for a review flow; the request ends with the flow's information or an error name.</summary>
    QVReviewRequest RequestReviewFlow();

    /// <summary>Shows the store's rating dialog for the flow; the request ends when the dialog closes.</summary>
    QVReviewRequest LaunchReviewFlow(object? reviewInfo);
}

/// <summary>A review-service call that completes later.</summary>
public sealed class QVReviewRequest
{
    public bool IsDone;
    public string? Error;
    public object? Result;
}
