/*
 * Takes the player from a choice of photo to the next popup. A camera or gallery button first
 * passes MayUse, then unlocks the source by coins or a rewarded video if needed, and UnlockAndOpen
 * leads through Open and Load to the crop popup. An earlier photo skips all that and goes from
 * Load straight to the final popup. Both paths meet in GoOn, which stores the photo in the profile
 * before the next window is spawned.
 */
using Tilewise.Platform.Photos;

namespace Tilewise.Game.Services;

/// <summary>Chooses the photo of an own-photo puzzle: from the camera, from the gallery, or one that was played before.</summary>
public sealed partial class OwnPuzzleOptionPopup : Window
{
    private const int coinValue = 10;
    private const float OpenDelay = 0.5f;

    private readonly PhotoSource[] sources = PhotoSource.Offered;

    private static UserProfile Profile => UserProfile.Instance;

    public void OnClickFramButton(string path) => Act(() => OnClickFram(path));

    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, onlyOnTop: false);

    protected override void OnEnable()
    {
        Profile.isNativePopupOpens = true;
        // Cleared on each opening, so that only picking an earlier photo marks the photo as saved.
        Profile.Change(context => context with { IsPhotoSaved = false });
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        Listen(RewardedAdListener.OnAdVideoFailed, placement => Log.Info($"The video for {placement} has failed"));
        Initilize();
        ShowEarlierPhotos();
    }

    protected override void OnDisable() => World.Find<UserProfile>()?.isNativePopupOpens = false;

    /// <summary>
    /// True only when permission is granted and the service is idle. If the player has not been
    /// asked yet, the request is made here and its result counts at once; an earlier denial opens
    /// the permission popup instead and returns false.
    /// </summary>
    private static bool MayUse(PhotoSource source)
    {
        var permission = source.Service.CheckPermission();
        if (permission == PhotoPermission.ShouldAsk)
            permission = source.Service.RequestPermission();
        else if (permission == PhotoPermission.Denied)
            (Spawn(WindowName.PermissionPopup) as PermissionPopup)?.option = source.PermissionOption;
        return permission == PhotoPermission.Granted && !source.Service.IsBusy;
    }

    private void Act(Action then) => Press(Sounds.Tap, then, onlyOnTop: false);

    private void Initilize()
    {
        PhotoSource.ApplyUnlockRule();
        ShowOffers(isVideoReady: RewardedVideo.IsReady && Reachability.IsOnline);
    }

    /// <summary>
    /// Permission is settled before the video, so the player does not watch one for a source that
    /// cannot be opened.
    /// </summary>
    private void OnVideoButton(PhotoSource source)
    {
        if (!MayUse(source))
            return;
        if (source.IsUnlocked)
            UnlockAndOpen(source);
        else
            RewardedVideo.Request(source.Placement);
    }

    /// <summary>
    /// A locked source costs 10 coins, and exactly 10 is enough; with 9 the shop opens and nothing
    /// is taken. An unlocked source opens without a charge.
    /// </summary>
    private void OnCoinButton(PhotoSource source)
    {
        if (!MayUse(source))
            return;
        if (!source.IsUnlocked)
        {
            if (Profile.GetTotalCoin() < coinValue)
            {
                StackManager.Instance.OpenShopScreen();
                return;
            }
            Profile.UpdateTotalCoin(-coinValue, CoinType.spentCoins);
        }
        UnlockAndOpen(source);
    }

    /// <summary>
    /// The event names only a placement, so the source is found by it, and a video for some other
    /// placement is ignored.
    /// </summary>
    private void OnVideoCompleted(AdPlacement placement)
    {
        if (sources.FirstOrDefault(source => source.Placement == placement) is { } earned)
            UnlockAndOpen(earned);
    }

    private void UnlockAndOpen(PhotoSource source)
    {
        source.IsUnlocked = true;

        // Otherwise this popup could be closed from under the source's own screen.
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        After(OpenDelay, () => Open(source));
    }

    /// <summary>
    /// Refreshes the offers first, since the unlock rule may have changed what is open. An empty
    /// path, or a popup that has stopped running by the time the answer comes, ends the flow
    /// quietly.
    /// </summary>
    private void Open(PhotoSource source)
    {
        Profile.isNativePopupOpens = true;
        Initilize();
        source.Service.Acquire(path =>
        {
            if (!string.IsNullOrEmpty(path) && IsRunning)
                Load(path, source.MaxSide, photo => Crop(photo, source));
        });
    }

    private void Crop(Sprite photo, PhotoSource source)
    {
        GoOn(new NamedPicture(photo), WindowName.OwnPuzzleCropPopup, context => context with { PhotoSource = source.Type });
    }

    private void OnClickFram(string path) => Load(path, BoundedImage.MaxSide, photo =>
    {
        // The file name goes along with the photo because the final popup takes its suggested
        // title from it.
        GoOn(new NamedPicture(photo, Path.GetFileName(path)), WindowName.OwnPuzzleFinalPopup,
            context => context with { IsPhotoSaved = true });
    });

    /// <summary>
    /// The extra change is applied first and the photo is set on its result, so one profile change
    /// carries both.
    /// </summary>
    private void GoOn(NamedPicture photo, WindowName nextWindow, Func<GameContext, GameContext> also)
    {
        Profile.Change(context => also(context) with { Photo = photo });

        // Cleared now, since this popup is disabled only after the next one has tried to lock the orientation.
        Profile.isNativePopupOpens = false;
        GoBackFromHere();
        Spawn(nextWindow);
    }

    /// <summary>
    /// Reads the picture in the background behind the busy cover. If the popup has stopped
    /// meanwhile, the picture is disposed here, because no sprite will take it over. A file that
    /// cannot be used is logged and reported, and the popup stays open for another choice.
    /// </summary>
    private void Load(string path, int maxSide, Action<Sprite> then)
    {
        busy.SetActive(true);
        World.InBackground(() => PhotoFile.Load(path, maxSide), loaded =>
        {
            if (!IsRunning)
            {
                loaded.Picture?.Dispose();
                return;
            }

            busy.SetActive(false);
            if (loaded.Picture is { } picture)
            {
                then(new Sprite(picture));
                return;
            }
            Log.Error($"The photo {Path.GetFileName(path)} cannot be used: {loaded.Problem}");
            StackManager.Instance.ShowMessage("txtOops", "txtPhotoUnusable");
        });
    }
}
