namespace Tilewise.Platform.Review;

/// <summary>The store's in-app review. Every answer comes on a later frame.</summary>
public interface IStoreReview
{
    /// <summary>Fetches what a launch needs: there is information exactly when there is no error.</summary>
    void Request(Action<ReviewInfo?, ReviewError> done);

    /// <summary>Shows the dialog and answers when it has gone. The store never tells whether the player has rated.</summary>
    void Launch(ReviewInfo info, Action<ReviewError> done);
}

/// <summary>The ticket for one launch of the review dialog.</summary>
public sealed class ReviewInfo;

/// <summary>Which step of a review has failed.</summary>
public enum ReviewError
{
    None,
    Request,
    Launch,
}

/// <summary>Draws the local store's review dialog. The game supplies it, so that it has the game's look.</summary>
public interface IReviewPresenter
{
    /// <summary>Answers once, with one to five stars, or with null when the player has declined.</summary>
    void ShowReviewDialog(Action<int?> rated);
}
