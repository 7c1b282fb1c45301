/*
 * Lets the player move, rotate and mirror a photo, then stores the cut in the profile and goes on
 * to the naming step. Every button passes through Act, which also retires the help hint. The
 * screen is locked to portrait while the popup is enabled and released when it is disabled.
 */
namespace Tilewise.Game.Services;

/// <summary>Lets the player frame a new photo. It exists in portrait only.</summary>
public sealed partial class OwnPuzzleCropPopup : Window
{
    private readonly PinchForCrop view =
        new(new PhotoCrop(UserProfile.Instance.ownPuzzleTexture?.Sprite ?? Art.DefaultPhoto)) { TakesHits = true };
    private Node helpObj = null!;

    public void OnRotateButtonPressed() => Act(Sounds.Tap, () => view.Change(view.Crop.Rotate));

    public void OnFlipButtonPressed() => Act(Sounds.Tap, () => view.Change(view.Crop.Mirror));

    public void OnCloseButtonPressed() => Act(Sounds.Close, CloseSelf);

    public void OnDoneButtonPressed() => Act(Sounds.Close, OnDoneButton);

    protected override void OnEnable() => OrientationDetector.Instance.LockOrientationToPortrait(doHardLock: false);

    protected override void OnDisable()
    {
        if (World.IsExiting)
            return;
        OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true);
        OrientationChangedTrigger.instance?.HandleOnOrientationChanged(OrientationDetector.Instance.currentOrientation);
    }

    /// <summary>
    /// The combined delegate runs in order, so the hint is gone before the button's own action
    /// starts.
    /// </summary>
    private void Act(Asset<AudioClip> sound, Action then) => Press(sound, OnHelpDisable + then, onlyOnTop: false);

    private void OnHelpDisable()
    {
        Prefs.ZoomINOUTHelpDone.Value = 1;
        helpObj.SetActive(false);
    }

    private void OnDoneButton()
    {
        // As sharp as the screen shows it, but a small window must not make a blurred puzzle.
        var pixelsPerUnit = Math.Max(1, World.Display.Width / MathF.Round(StackManager.Instance.UICanvas.Size.X));
        // The scale is at least 1: a display 1080 wide over a canvas 720 wide gives 1.5, while 360
        // over 720 is raised from 0.5 to 1. The cut goes into the profile before the next popup is
        // spawned, since that popup reads its photo while it is constructed.
        var cut = new NamedPicture(new Sprite(view.Crop.Cut(pixelsPerUnit)));
        UserProfile.Instance.Change(context => context with { Photo = cut });
        GoBackFromHere();
        Spawn(WindowName.OwnPuzzleFinalPopup);
    }
}
