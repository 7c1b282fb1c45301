namespace Tilewise.Game.Home;

/// <summary>Dims all but one button, and points at it. A press does what it always does, and ends the tip.</summary>
public sealed partial class HelpTipsPopup : Window
{
    public const int PlayTip = 1;
    public const int CustomizeTip = 7;

    private const int LiftedOrder = 4;

    private Node infoParent = null!;
    private Node skipButton = null!;
    private Node? handObj;
    private Node? currentTargetObject;
    private int? preLayer;

    public static HelpTipsPopup? Instance => World.Find<HelpTipsPopup>();

    /// <summary>The tip on show; 0 before one is played.</summary>
    public int currentHelp { get; private set; }

    public void OnPlayHelpTip(int helpNo, Node targetObject)
    {
        (currentHelp, currentTargetObject, preLayer) = (helpNo, targetObject, targetObject.SortingOrder);
        targetObject.SortingOrder = LiftedOrder;
        targetObject.Get<Button>()?.Clicked += OnTargetClicked;
        var (x, y) = HandPlace(helpNo);
        handObj = targetObject.AddChild(Hand().At(Anchor.Centre, x, y));
        skipButton.SetActive(helpNo == CustomizeTip);
        if (helpNo == CustomizeTip)
            After(0.25f, EnableInfoPanel);
    }

    /// <summary>Back skips a tip; the first tip ends only by its button.</summary>
    protected override Action? WayOut => currentTargetObject is null ? null : OnSkipButton;

    public void OnSkipButtonPressed() => Press(Sounds.Tap, OnSkipButton, delay: 0);

    protected override void OnEnable() => Listen(StackManager.OnTopChangedEvent, LiftWhileOnTop);

    protected override void OnDisable()
    {
        ReleaseTarget();
        if (currentHelp == PlayTip)
            Prefs.MainMenuTips.Value = 1;
        else if (currentHelp == CustomizeTip)
            Prefs.OnCustomizeHelpTip.Value = 1;
    }

    /// <summary>
    /// Where the fingertip goes from the button's middle: beside the play button's text, and on the top corner of a small
    /// button, so that the hand stays off its label.
    /// </summary>
    private static (float X, float Y) HandPlace(int helpNo) => helpNo == PlayTip ? (150, 0) : (24, 50);

    /// <summary>The node's middle is the fingertip.</summary>
    private static Node Hand() =>
        new("HandContent",
            Icon(Art.Ring, 64).Pulsing(amount: 0.5f, period: 0.9f),
            Icon(Art.Hand, 120).Setup(hand => hand.Pivot = Art.HandFingertip).Rotated(20).Bobbing(height: 8, period: 0.9f));

    /// <summary>
    /// The button, with the hand on it, is drawn above every window, so it is put down while a popup lies over the tip.
    /// Lifted, the hand moves, though the button's own window beneath the tip holds still.
    /// </summary>
    private void LiftWhileOnTop() => currentTargetObject?.SortingOrder = IsOnTop && handObj is not null ? LiftedOrder : preLayer;

    private void EnableInfoPanel() => infoParent.PopIn();

    private void OnTargetClicked()
    {
        ReleaseTarget();
        OnCloseButton();
    }

    private void OnSkipButton()
    {
        if (currentHelp != CustomizeTip)
            return;
        ReleaseTarget();
        After(0.2f, OnCloseButton);
    }

    private void OnCloseButton()
    {
        IsLeaving = true;
        CloseSelf();
    }

    private void ReleaseTarget()
    {
        handObj?.Destroy();
        handObj = null;
        currentTargetObject?.SortingOrder = preLayer;
        currentTargetObject?.Get<Button>()?.Clicked -= OnTargetClicked;
    }
}
