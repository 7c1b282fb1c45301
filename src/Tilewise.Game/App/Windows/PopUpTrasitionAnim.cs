/*
 * Plays a result screen's entrance as a chain. OnEnable closes the input gate, moves MainContent
 * aside and takes the measures; SpawnAnim slides the content in, Stretch then enlarges the white
 * image, and IntroAnim starts with that tween and reveals the three lists in turn. OnEnable must
 * come first, since the later steps use its start distance and height. DispawnAnim is the separate
 * way out.
 */
namespace Tilewise.Game.App;

/// <summary>
/// A staged slide-in for a result screen, whose items then appear one after another. Input is closed meanwhile.
/// </summary>
public sealed class PopUpTrasitionAnim : Component
{
    private const float RevealTime = 0.3f;
    private const float RevealStep = 0.1f;

    public required Node MainContent { get; init; }

    [AwaitsCaller("The staged intro's content, set only by the window stack's tests; windows stage their own")]
    public required Node Content { get; init; }

    public required Node KeyPanel { get; init; }

    public required Node WhiteImageToStretch { get; init; }

    public required Node TopContentAnim { get; init; }

    public IReadOnlyList<Node> AlphaBendList { get; init; } = [];

    public IReadOnlyList<Node> WatchVideoBtn { get; init; } = [];

    public IReadOnlyList<Node> ScaleBendList { get; init; } = [];

    /// <summary>Where the content's edges end when the screen leaves.</summary>
    [AwaitsCaller("The staged intro's top edge, set only by the window stack's tests; windows stage their own")]
    public float Top { get; init; }

    [AwaitsCaller("The staged intro's bottom edge, set only by the window stack's tests; windows stage their own")]
    public float Bottom { get; init; }

    [AwaitsCaller("The staged intro's delay before its content, set only by the window stack's tests")]
    public float delayForMContent { get; init; } = 0.5f;

    public float delayForContent { get; init; } = 0.5f;

    public float BetweenDelay { get; init; } = 0.5f;

    /// <summary>
    /// The start distance: 2000 in landscape, 1000 otherwise. DispawnAnim uses it again as the X to
    /// leave to.
    /// </summary>
    private float MainContentAnimFrom { get; set; }

    /// <summary>
    /// The node's own height as OnEnable finds it; a later change of size does not reach Stretch.
    /// </summary>
    private float TransformHight { get; set; }

    [AwaitsCaller("The staged intro played by hand, which the window stack's tests drive; windows play it as they open")]
    public void SpawnAnim() =>
        Node.Animate(MainContentAnimFrom, 0, delayForMContent, UpdateSpawnningScreen).Eased(Ease.Linear).Then(Stretch);

    [AwaitsCaller("The staged intro's way out; the window stack closes a staged popup as it closes any")]
    public void DispawnAnim()
    {
        Node.Animate(() => Content.OffsetMax, offset => Content.OffsetMax = offset, new Vector2(0, -Top), delayForContent)
            .Eased(Ease.Linear);
        // Both edges take delayForContent, so what follows this one waits for the other too. With
        // the default times the content leaves after 0.5 + 0.5 seconds and is gone at 1.5.
        Node.Animate(() => Content.OffsetMin, offset => Content.OffsetMin = offset, new Vector2(0, Bottom), delayForContent)
            .Eased(Ease.Linear)
            .Then(() => MainContent.MoveTo(MainContent.AnchoredPosition with { X = MainContentAnimFrom }, delayForMContent)
                .Eased(Ease.Linear).Delayed(BetweenDelay));
    }

    /// <summary>
    /// Both offsets get the same value, so the content shifts without changing size: 1000 puts it
    /// at -1000, and 0 puts it in place.
    /// </summary>
    public void UpdateSpawnningScreen(float desplacement) => MainContent.SetOffsets(new(-desplacement, 0), new(-desplacement, 0));

    protected override void OnEnable()
    {
        MainContentAnimFrom = OrientationDetector.IsLandscape ? 2000 : 1000;
        // Closes the gate with no time limit; in this class only the end of IntroAnim sets a time
        // for it to open. It also asks for an orientation lock, as the distance above and the
        // width in Stretch would disagree after a turn.
        InputController.DisableInput();
        UpdateSpawnningScreen(MainContentAnimFrom);
        TransformHight = Node.Size.Y;
        WhiteImageToStretch.WorldPosition = KeyPanel.WorldPosition;
    }

    private static IEnumerable<Wait> Reveal(IReadOnlyList<Node> items, bool activeOnly, Func<Node, Tween> show, float pauseAfter)
    {
        // Each item starts 0.1 seconds after the one before and takes 0.3, so they overlap: three
        // items start at 0, 0.1 and 0.2, and the last is done at 0.5.
        foreach (var item in items.Where(item => item.ActiveSelf || !activeOnly))
        {
            show(item);
            yield return Wait.Seconds(RevealStep);
        }
        // The list's own count decides, so the pause also follows when inactive items were passed
        // over; an empty list costs no time.
        if (items.Count > 0 && pauseAfter > 0)
            yield return Wait.Seconds(pauseAfter);
    }

    private static Tween PopIn(Node item) => item.ScaleTo(1, RevealTime).Eased(Ease.OutBack);

    private void Stretch()
    {
        var image = WhiteImageToStretch;
        // With a SizeDelta.X of 100 and a height of 1080, landscape gives 1280, while portrait
        // keeps 100.
        var width = OrientationDetector.IsLandscape ? image.SizeDelta.X * 2 + TransformHight : image.SizeDelta.X;
        image.ResizeTo(new(width, image.AnchoredPosition.Y * 2 + TransformHight), delayForContent)
            .Eased(Ease.Linear).Delayed(BetweenDelay).OnStart(() => StartRoutine(IntroAnim));
    }

    private IEnumerable<Wait> IntroAnim()
    {
        if (OrientationDetector.IsLandscape)
        {
            // Swaps the variants while their parent may still be off, so the right one is set
            // before it is switched on below. A child that is not found is passed over.
            TopContentAnim.Find("weldone_Screen_Anim_SPL_landscape")?.SetActive(true);
            TopContentAnim.Find("weldone_Screen_Anim_SPL")?.SetActive(false);
        }
        yield return Wait.Seconds(0.15f);
        TopContentAnim.SetActive(true);
        yield return Wait.Seconds(1);
        yield return Wait.For(
            Reveal(AlphaBendList, activeOnly: true, item => item.FadeTo(1, RevealTime).Eased(Ease.Linear), 0.5f));
        yield return Wait.For(Reveal(WatchVideoBtn, activeOnly: false, PopIn, 1.5f));
        yield return Wait.For(Reveal(ScaleBendList, activeOnly: true, PopIn, 0));
        // Replaces the open-ended closing by a timed one, which opens the gate and releases the
        // orientation after 0.5 seconds.
        InputController.DisableInputForDelay(GateSeconds.WindowChange);
    }
}
