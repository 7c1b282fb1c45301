/*
 * Checks the window stack and what depends on it: closing order, the input gate, screens kept
 * between uses, the loading screen, turning, and the staged intro. The constructor clears the
 * windows the game starts with, waits for input, and only then begins to record spawn and despawn
 * events. Tests therefore compare whole event lists without any entries from the start. Most
 * waiting is in game seconds, and successive waits add up.
 */
namespace Tilewise.Game.Tests.App;

public sealed class WindowStackTests : IDisposable
{
    private readonly TestGame game = TestGame.Start(Player.AtLevel(5));
    /// <summary>
    /// Spawned windows are written with a plus and despawned ones with a minus, in the order they
    /// are reported.
    /// </summary>
    private readonly List<string> events = [];
    private readonly StackManager stack = StackManager.Instance;

    public WindowStackTests()
    {
        while (stack.PeekScreen() is not null)
            stack.DiscardTop();
        // Input has to be open before a test taps, and the subscription below comes after the
        // clearing so that the discarded windows leave no events.
        game.Step().Until(InputOpen);
        stack.Templates["Plain"] = () => new PlainPopup();
        StackManager.OnScreenStatusChangedEvent.Subscribe((spawned, name, _) => events.Add($"{(spawned ? '+' : '-')}{name}"));
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PopupsStackAndCloseOneAtATimeByButtonAndByEscape(bool landscape)
    {
        if (landscape)
            game.Rotate();
        game.Open("Plain").Open("CommonPopup").Open("QuitGamePopup");

        // Two taps and an Escape in quick succession must count as one closing, leaving both
        // windows beneath.
        game.Tap("QuitGamePopup/btnClose").TapNow("QuitGamePopup/btnClose").Press(Key.Escape).Wait(2);
        Assert.Equal(["Plain", "CommonPopup"], game.Windows);

        // Two windows remain for three Backs, so the last one meets an empty stack and must add no
        // event.
        game.Back().Back().Back().Step();
        Assert.Equal(["+Plain", "+CommonPopup", "+QuitGamePopup", "-QuitGamePopup", "-CommonPopup", "-Plain"], events);
        Assert.False(game.Shows("MainContent"));
    }

    [Fact]
    public void TheSecondStepIsDroppedWhenAnotherWindowHasComeOnTop()
    {
        // The button's delayed step would close CommonPopup. Plain comes on top before it is due,
        // so the step has to lapse and both windows stay.
        game.Open("CommonPopup").Tap("btnOk").Open("Plain").Wait(1);

        Assert.Equal(["CommonPopup", "Plain"], game.Windows);
    }

    [Fact]
    public void TheLastOperationOnTheGateWins()
    {
        InputController.DisableInputForDelay(5);
        // The shorter delay replaces the longer one and does not add to it: input is still closed
        // at 0.25 s but open by 0.35 s, not at 5 s.
        InputController.DisableInputForDelay(0.3f);
        game.Wait(0.25);
        Assert.False(InputController.canInput);
        game.Until(InputOpen, timeout: 0.1);

        // The loading flag closes the gate by itself, so Escape does not reach Plain.
        InputController.isLoading = true;
        game.Open("Plain").Press(Key.Escape).Wait(1);
        Assert.Equal("Plain", game.TopWindow);
    }

    [Fact]
    public void APrePlacedScreenHidesWhatIsBeneathAndSurvivesItsOwnClosing()
    {
        stack.Templates["Kept"] = () => new PlainPopup();
        var kept = stack.GetUIScreen(WindowName.Of("Kept"))!;
        // The screen is placed hidden on the canvas and then listed as prespawned, so opening the
        // name shows this instance instead of building another from the template.
        stack.UICanvas.AddChild(kept.Node.Hidden());
        stack.prespawedScreens.Add(new PrespawedScreen(kept));

        game.Open("CommonPopup").Open("Kept");
        Assert.False(game.Shows("CommonPopup"));

        game.Back().Wait(1);
        // CommonPopup is reported a second time because it was hidden and comes back, and that
        // happens before Kept is reported gone.
        Assert.Equal(["+CommonPopup", "+Kept", "+CommonPopup", "-Kept"], events);
        Assert.Equal(["CommonPopup"], game.Windows);
        Assert.True(game.IsReachable(game.Get("btnOk")));
        Assert.Same(kept, stack.SpawnUIScreen(WindowName.Of("Kept")));
    }

    [Fact]
    public void DespawnDestroysAndAnUnknownNameChangesNothing()
    {
        game.Open("Plain");
        Assert.Null(stack.SpawnUIScreen(WindowName.Of("Nowhere")));
        stack.DespawnLastScreenAndSpawningNewScreen(WindowName.CommonPopup, 0.5f);

        Assert.False(game.Step().Shows("Plain"));
        // The unknown name leaves no trace in the list, and the old window is reported gone before
        // the new one arrives.
        Assert.Equal(["+Plain", "-Plain", "+CommonPopup"], events);
    }

    [Fact]
    public void AWindowDestroyedWithoutBeingPoppedGivesTheTopToTheOneBeneathAndSaysSo()
    {
        var told = new List<string>();
        StackManager.OnTopChangedEvent.Subscribe(() => told.Add(stack.PeekScreenName()));
        game.Open("CommonPopup").Open("Plain");
        // Drops what the two openings reported, leaving only the change caused by the destruction.
        told.Clear();

        // The node is destroyed directly, past the stack's own closing methods, so the stack has
        // to notice the loss itself.
        game.Do(() => game.Get("Plain").Destroy()).Step();
        Assert.Equal(["CommonPopup"], told);
        Assert.Equal(["CommonPopup"], game.Windows);
        Assert.False(game.Get("CommonPopup").HoldsStill);
    }

    [Fact]
    public void AScreenOverEveryWindowHoldsTheirDecorationStillWhileItIsShown()
    {
        game.Open("Plain");
        var cover = game.Read(() => stack.Cover(new Node("cover").Stretched()));
        Assert.True(game.Step().Get("Plain").HoldsStill);

        game.Do(() => cover.SetActive(false)).Step();
        Assert.False(game.Get("Plain").HoldsStill);
        // The cover is shown again first, so here its destruction, and not its hiding, is what
        // must release the windows.
        game.Do(() => cover.SetActive(true)).Do(cover.Destroy).Step();
        Assert.False(game.Get("Plain").HoldsStill);
    }

    [Fact]
    public void TheLoadingScreenGoesSoonAfterTheMainSceneIsThere()
    {
        using var starting = TestGame.Launch();

        Assert.Empty(starting.Wait(1.4).Windows);
        Assert.Equal("MainMenu", starting.Wait(0.2).TopWindow);
        Assert.True(LoadingScene.IsShowing);
        // Counted from the launch, the menu is absent at 1.4 s and there by 1.6 s, and the loading
        // screen has to be gone by about 2.3 s.
        starting.Until(() => !LoadingScene.IsShowing, timeout: 0.7);
    }

    [Fact]
    public void YesInTheQuitPopupEndsTheGame() =>
        game.Open("QuitGamePopup").Tap("btnYes").Until(() => game.World.Request == HostRequest.Quit, timeout: 1);

    [Fact]
    public void ATurnWaitsForALockToEndAndAResizeRefitsAtOnce()
    {
        var announced = new List<ScreenOrientation>();
        OrientationDetector.OnOrientationChanged.Subscribe(announced.Add);
        game.Resize(new(540, 1200));
        Assert.Equal(640, stack.UICanvas.Size.X, 0.1);

        OrientationDetector.Instance.LockOrientation(doHardLock: true);
        // With input open, only the orientation lock is left to hold the turn back.
        InputController.EnableInput();
        Assert.False(game.Rotate().World.Display.IsLandscape);

        OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true);
        game.Wait(0.2);
        Assert.Equal([ScreenOrientation.Portrait, ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft], announced);
        Assert.InRange(stack.UICanvas.Size.Y, 800, 860);
    }

    [Fact]
    public void AStagedIntroKeepsInputClosedUntilItsItemsAreThere()
    {
        var (panel, item) = (new Node("panel").Stretched(), new Node("item").Scaled(0));
        var intro = new PopUpTrasitionAnim
        {
            MainContent = panel,
            Content = panel,
            KeyPanel = panel,
            WhiteImageToStretch = new Node("white"),
            TopContentAnim = new Node("top"),
            ScaleBendList = [item],
        };
        stack.UICanvas.AddChild(new Node("result", panel, item).Stretched().With(intro));
        // Being added to the canvas already moves the panel aside, before SpawnAnim is called.
        Assert.Equal(-1000, panel.AnchoredPosition.X);

        intro.SpawnAnim();
        // Input must still be closed after 2.5 s and open within the next half second; by then the
        // panel is back at zero and the item has grown from scale 0 to 1.
        game.Wait(2.5);
        Assert.False(InputController.canInput);
        game.Until(InputOpen, timeout: 0.5);
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.AnchoredPosition, item.Scale));
    }

    /// <summary>
    /// It has neither a title nor a close action, so tests close it by Back or through the stack.
    /// </summary>
    private sealed class PlainPopup : Window
    {
        protected override Node Build() => Popup(title: null, onClose: null, Hero(Art.Star));
    }
}
