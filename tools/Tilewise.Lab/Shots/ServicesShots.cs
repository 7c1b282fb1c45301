/*
 * Pictures the settings, sign-in, sharing, support and review windows, and the way from a photo to
 * its puzzle. Players carry the surroundings a window needs, such as a camera, own photos, remote
 * values or replaced services, and the scripts tap their way there. The sign-in shots bypass any
 * real account: they show a prompt whose callback answers at once with a chosen result. Photo
 * scripts go through PhotoDriver, which fills the gallery before the options open.
 */
using Tilewise.Platform.Photos;
using Tilewise.Platform.Social;
using static Tilewise.Testing.PhotoDriver;

namespace Tilewise.Lab;

/// <summary>The settings, the way from a photo to its puzzle, and the review.</summary>
public sealed class ServicesShots : IShotList
{
    private const string Gift = nameof(ReviewRewardPopup);

    /// <summary>
    /// PermissionPopup and Viewfinder tap the same camera button; only the denied permission makes
    /// the difference. The priced options come in two forms, one once a video is ready and one for
    /// a player without ads. The password shot never taps btnSignIn, so its callback stays unused,
    /// while the wait shot reports too many tries with 42 seconds left.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        new(nameof(SettingsPopup), Shot.Regular, game => game.Wait(3).Tap("btnSetting").Wait(1.5)),
        new($"{nameof(SettingsPopup)}.everything", Shot.Regular.SocialReady
            .WithSettings(settings => settings.Links.MakerPage = "https://example.org/games")
            .WithServices(services => services.Set<IClipboard>(new Clipboard())), game => OpenSettings(game)),
        new(Options, Shot.Regular.WithCamera.WithOwnPhotos("Farm.jpg", "OP_1.jpg", "Sea.jpg", "OP_2.jpg"),
            game => game.Photos.OpenOptions().Wait(1)),
        new($"{Options}.video", Priced, game => game.UntilVideoReady().Photos.OpenOptions().Wait(1)),
        new($"{Options}.coins", Priced.WithCamera.WithoutAds().WithOwnPhotos("Farm.jpg"),
            game => game.Photos.OpenOptions().Wait(1)),
        new(nameof(PermissionPopup), Shot.Regular.WithCamera.WithSettings(settings => settings.Camera.Permission = PhotoPermission.Denied),
            game => game.Photos.OpenOptions().Tap("Camera/btnFree").Wait(1.5)),
        new(nameof(PhotoChooser), Shot.Regular, Browse),
        new(nameof(Viewfinder), Shot.Regular.WithCamera, game => game.Photos.OpenOptions().Tap("Camera/btnFree").Wait(2)),
        new(Crop, Shot.Regular, game => Pick(game).Wait(2)),
        new(SetUp, Shot.Regular, game => Pick(game).Tap("btnDone").Tap("MediumButton").Wait(1.5)),
        new(nameof(StoreReviewDialog), Shot.Regular, game => game.Open(nameof(StoreReviewDialog)).Tap("btnStar4").Wait(1)),
        new($"{Gift}.claimed", Shot.Regular, game => game.Open(Gift).Tap("btnClaim").Wait(5)),
        new(nameof(SocialSignIn), Shot.Regular.SocialReady, game => OpenSettings(game).Tap("fbButton").Wait(1.5)),
        new($"{nameof(SocialSignIn)}.password", Shot.Regular, game => game.Do(() => World.Service<ISignInPresenter>()
            .ShowSignIn(new SignInPrompt([], (_, _, worked) => worked(SignInResult.Wrong), () => { }))).Wait(1.5)),
        new($"{nameof(SocialSignIn)}.wrong", Shot.Regular, game => SignInFails(game, SignInResult.Wrong)),
        new($"{nameof(SocialSignIn)}.wait", Shot.Regular,
            game => SignInFails(game, new SignInResult(SignInProblem.TooManyTries, TimeSpan.FromSeconds(42)))),
        new($"{nameof(SocialSignIn)}.unreachable", Shot.Regular, game => SignInFails(game, SignInResult.Unreachable)),
        new(nameof(ShareNote), Shot.Regular.WithServices(services => services.Set<IClipboard>(new Clipboard())),
            game => OpenSettings(game).Tap("btnShare").Wait(2)),
        new($"{nameof(SupportPopup)}.marks", Shot.Regular, game => game.Open(nameof(SupportPopup)).Wait(1).Type("ab")
            .Tap("sendButton").Wait(1.5)),
        new($"{nameof(SupportPopup)}.topic", Shot.Regular, game => game.Open(nameof(SupportPopup)).Wait(1)
            .Do(() => game.Get<Dropdown>("SupportPopup/dropdown").Pick(2)).Wait(0.5)),
        new(nameof(CreatorPopup), Shot.Regular.WithSettings(settings => settings.Developer.Enabled = true),
            game => game.Open(nameof(CreatorPopup)).Wait(1.5)),
    ];

    /// <summary>
    /// Ends with a wait, so a caller can tap a button in the settings at once.
    /// </summary>
    private static TestGame OpenSettings(TestGame game) => game.Wait(3).Tap("btnSetting").Wait(1.5);

    /// <summary>
    /// Shows the given result as the outcome of a sign-in attempt. The result comes from the
    /// caller, so wrong, delayed and unreachable attempts share the same steps.
    /// </summary>
    private static TestGame SignInFails(TestGame game, SignInResult result)
    {
        // The callback ignores the name and password it is given and reports the result
        // immediately, so no network is involved.
        game.Do(() => World.Service<ISignInPresenter>().ShowSignIn(new SignInPrompt([], (_, _, ended) => ended(result), () => { }))).Wait(1.5);
        // The fields exist only once the prompt is shown, and both are filled before the tap so
        // that the attempt has something to submit.
        game.Get<TextField>("inpName").Value = "Mira Lind";
        game.Get<TextField>("inpPassword").Value = "first secret";
        return game.Tap("btnSignIn").Wait(1.5);
    }

    /// <summary>
    /// Sets ownpuzzle_free to 1, which the two shots with a price on the photo options rely on.
    /// </summary>
    private static Player Priced => Shot.Regular.WithRemoteValues(values => values.ownpuzzle_free = 1);

    /// <summary>
    /// The photo must be in the gallery before it can be chosen, and both steps must use the same
    /// file name.
    /// </summary>
    private static TestGame Pick(TestGame game) => game.Photos.Add("Farm.jpg").Photos.OpenOptions().Photos.Choose("Farm.jpg");

    /// <summary>
    /// Fills the gallery with names that differ in length, spaces and letter case, so the chooser's
    /// labels are seen under varied conditions.
    /// </summary>
    private static void Browse(TestGame game)
    {
        // Adds a folder beside the pictures, so the chooser has both kinds of entry to list.
        // CreateDirectory does nothing if the folder exists.
        Directory.CreateDirectory(Path.Combine(game.Photos.Gallery, "Holidays"));
        game.Photos.Add("Farm.jpg", "IMG_0412.JPG", "Sunset over the bay 2025.jpg", "Sweets.jpg", "Woods.jpg")
            .Photos.OpenOptions().Tap("Gallery/btnFree").Wait(2);
    }

    /// <summary>
    /// Stands in for the clipboard service and keeps the text in memory, so a shot leaves the
    /// user's clipboard alone.
    /// </summary>
    private sealed class Clipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }
}
