namespace Tilewise.Testing;

public sealed partial record Player
{
    /// <summary>Has never been asked for a review, so the gift comes before the review level and the dialog after it.</summary>
    public Player NeverAskedForReview => With(() => Prefs.FirstReviewFlag.Delete());

    /// <summary>Has a camera, which sees a baked picture.</summary>
    public Player WithCamera => WithSettings(settings => settings.Camera.File = PhotoDriver.Sample(0));

    /// <summary>Has completed puzzles of photos with these file names.</summary>
    public Player WithOwnPhotos(params string[] names) => With(() =>
    {
        Directory.CreateDirectory(UserProfile.OwnPuzzleFolder);
        foreach (var (index, name) in names.Index())
            File.Copy(PhotoDriver.Sample(index), Path.Combine(UserProfile.OwnPuzzleFolder, name));
    });

    private static void PassReview(int level)
    {
        if (level >= new RemoteConfigData().first_review_lv_no)
            Prefs.FirstReviewFlag.Value = 1;
    }
}
