/*
 * Plays the store's part in a review: Request hands out a ReviewInfo, and Launch shows the game's
 * dialog and saves the stars. Either step can be made to fail through the settings.
 */
using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Review;

/// <summary>A store that keeps the player's stars in one small file.</summary>
public sealed class LocalStoreReview(ReviewSettings settings, string folder) : IStoreReview
{
    public void Request(Action<ReviewInfo?, ReviewError> done) => World.Current.Post(() =>
    {
        // Keeps the interface's rule that there is information exactly when there is no error.
        if (settings.Failure == ReviewError.Request)
            done(null, ReviewError.Request);
        else
            done(new ReviewInfo(), ReviewError.None);
    }, settings.DelaySeconds);

    public void Launch(ReviewInfo info, Action<ReviewError> done) => World.Current.Post(() =>
    {
        if (settings.Failure == ReviewError.Launch)
        {
            done(ReviewError.Launch);
            return;
        }

        World.Service<IReviewPresenter>().ShowReviewDialog(stars =>
        {
            // Declining leaves an earlier rating in place, and the caller gets None either way, as
            // the store does not tell.
            if (stars is not null)
                AtomicFile.TryWrite(Path.Combine(folder, "review.txt"), $"{stars}");
            done(ReviewError.None);
        });
    });
}

/// <summary>Settings of <see cref="LocalStoreReview"/>.</summary>
public sealed class ReviewSettings
{
    /// <summary>How long the request takes.</summary>
    [Range(0, 3600)]
    public float DelaySeconds { get; set; }

    /// <summary>
    /// Names the one step that fails; with Launch, Request still succeeds.
    /// </summary>
    public ReviewError Failure { get; set; }
}
