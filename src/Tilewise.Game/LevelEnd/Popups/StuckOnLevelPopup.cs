/*
 * Shows the capture that was loaded as the popup was constructed, and shares the file at
 * ShareScreen.CapturePath rather than the loaded image. Enabling locks the orientation, starts the
 * tilt of the picture and logs "clicked"; disabling lifts the lock. A share press runs
 * OnShareButton, which logs "done", and also schedules the popup's own closing.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>Lets a player who is stuck send the last capture of the board to a friend.</summary>
public sealed partial class StuckOnLevelPopup : Window
{
    /// <summary>
    /// Owned by this popup and disposed in Release; null leads the layout to the thinking face and
    /// hides the share button.
    /// </summary>
    private readonly SKImage? capture = LoadCapture();
    private Node screenImg = null!;

    private static string Level => $"{UserProfile.Instance.LastUnlockLevel}";

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack);

    public void OnShareButtonPressed()
    {
        // When Press returns false, neither the flag is set nor the closing scheduled.
        if (!Press(Sounds.Tap, then: OnShareButton, onlyOnTop: false))
            return;
        UserProfile.Instance.isNativePopupOpens = true;
        After(Constants.MethodInvokeDelay + 0.25f, GoBackFromHere);
    }

    /// <summary>Replaces the board, and all above it, with a new one on the current level.</summary>
    [AwaitsCaller("Leaves a stuck level for the next, tested for the stuck popup's skip that no layout shows yet")]
    public void OnNextLevelButton()
    {
        var stack = StackManager.Instance;
        // With MainMenu, Gameplay and this popup stacked, the popup goes, then Gameplay, and the
        // break stops there. Without a board the loop ends at the main menu, which stays, or at an
        // empty stack.
        while (stack.PeekScreen() is { } top && top.Name != WindowName.MainMenu)
        {
            stack.DiscardTop();
            if (top is Gameplay)
                break;
        }
        Spawn(WindowName.Gameplay);
    }

    [AwaitsCaller("Skips a stuck level for a video, for a skip that no placement offers yet")]
    public void OnVideoAdCompletedRescueSkipLevel() => OnNextLevelButton();

    protected override void OnEnable()
    {
        OrientationDetector.Instance.LockOrientation(doHardLock: true);
        StartRoutine(NewAnimation);
        FirebaseController.analytics?.LogShareEvent("clicked", Level);
    }

    protected override void OnDisable() => OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true);

    protected override void Release() => capture?.Dispose();

    private static Node Snapshot(Sprite picture)
    {
        // The smaller ratio fits the picture into 480 by 352 with its proportions kept, enlarging
        // small ones too. For 960 by 480 the ratios are 0.5 and 0.73, so it becomes 480 by 240 in
        // a frame of 496 by 256.
        var size = picture.Size * Math.Min(480 / picture.Size.X, 352 / picture.Size.Y);
        return Box(size.X + 16, size.Y + 16, Photo(picture, radius: 12).Stretched(8)).On(Tone.White, PlateStyle.Card, 20);
    }

    /// <summary>
    /// A missing file gives null quietly and an unreadable one gives null with a log entry. Any
    /// other exception leaves through the field initialiser, so the popup is not constructed.
    /// </summary>
    private static SKImage? LoadCapture()
    {
        try
        {
            return File.Exists(ShareScreen.CapturePath) ? BoundedImage.Load(ShareScreen.CapturePath) : null;
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error("The capture of the board cannot be read", failure);
            return null;
        }
    }

    private static void OnShareButton()
    {
        NativeShareController.Instance.Share(
            LocalizationExtention.Translate("txtStuckShareDesc"), ShareScreen.CapturePath,
            title: LocalizationExtention.Translate("txtStuckShareHdr"), subject: LocalizationExtention.Translate("txtGameName"));
        // Logged as soon as Share returns, without looking at any outcome of the sharing.
        FirebaseController.analytics?.LogShareEvent("done", Level);
    }

    private IEnumerable<Wait> NewAnimation()
    {
        yield return Wait.Seconds(1);
        // There is no wait between the two calls, so the shrinking and the tilting run together.
        screenImg.ScaleTo(0.9f, 0.3f);
        screenImg.RotateTo(-3, 0.3f);
    }
}
