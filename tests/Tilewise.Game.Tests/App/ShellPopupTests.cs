/*
 * Drives popups and overlays that can appear over a running game: lost connection, language
 * choice, pointing overlay, size notice and screen capture. xUnit builds the class anew for each
 * test, so every test has its own started game, and Dispose ends it. A test opens and taps by node
 * name, lets game time pass with Wait, Step or Until, and then compares window names, visible
 * nodes or stored state. The managers are reached through static Instance members, which is why
 * the game has to be started first.
 */
namespace Tilewise.Game.Tests.App;

public sealed class ShellPopupTests : IDisposable
{
    private readonly TestGame game = TestGame.Start().Wait(5);

    public void Dispose() => game.Dispose();

    [Fact]
    public void InNormalPlayTheConnectionPopupOnlyOffersToCloseAndClosesOnce()
    {
        var before = game.Open("CommonPopup").Windows;
        game.Open("ConnectionLostPopup");
        Assert.False(game.Shows("btnClassicModes"));

        // The second tap lands before the Wait gives the closing any time. If it popped once more,
        // CommonPopup beneath would go too and the list would no longer equal the one taken
        // before.
        game.Tap("ConnectionLostPopup/btnOk").TapNow("ConnectionLostPopup/btnOk").Wait(2);

        Assert.Equal(before, game.Windows);
    }

    [Fact]
    public void TheWayToTheMenuEndsThereEvenPastAWindowThatRefusesBack()
    {
        // Registering under the class name lets Open build the window like a catalogued one.
        StackManager.Instance.Templates[nameof(Stubborn)] = () => new Stubborn();
        // A mode other than the normal one is needed: in normal play btnClassicModes is not shown.
        // It also makes the NormalMode at the end a real change.
        game.Profile.Change(context => context with { Type = GameType.OwnPuzzleMode });

        game.Open(nameof(Stubborn)).Open("CommonPopup").Open("ConnectionLostPopup").Tap("btnClassicModes").Wait(0.6);

        Assert.Equal(["MainMenu"], game.Windows);
        Assert.False(game.Shows(nameof(Stubborn)));
        Assert.Equal(GameType.NormalMode, game.Profile.gameType);
    }

    [Fact]
    public void TheWayToTheMenuLeadsPastABoardThatAnswersBackWithItsPause()
    {
        game.OpenCategory("cat1").Wait(3).Do(() => game.Profile.Change(context => context with { Type = GameType.EventMode }));

        game.Open("ConnectionLostPopup").Tap("btnClassicModes").Wait(1);

        Assert.Equal(["MainMenu"], game.Windows);
        // The window list alone would not tell a destroyed board from a covered one.
        Assert.Null(Gameplay.Instance);
    }

    [Fact]
    public void APickedLanguageIsMarkedShownAtOnceAndKept()
    {
        game.Open("SelectLanguage");
        Assert.True(game.Shows("English/Mark"));

        // German is tapped first and Russian straight after it, so the marks below show that the
        // first pick holds and the late tap is ignored.
        game.Tap("SelectLanguage/German").TapNow("SelectLanguage/Russian").Wait(0.2);

        Assert.Equal((false, true), (game.Shows("English/Mark"), game.Shows("German/Mark")));
        Assert.Equal("Sprache", game.TextOf("SelectLanguage/Title"));
        game.Tap("SelectLanguage/btnClose").Until(() => !game.Shows("SelectLanguage"));
        // Only a stored choice can survive the restart.
        Assert.True(game.Restart().Open("SelectLanguage").Shows("German/Mark"));
    }

    [Fact]
    public void ThereIsOnePointingOverlayAndAnyWindowRemovesIt()
    {
        var (first, second) = (PointingOverlay(), PointingOverlay());
        game.Wait(1);
        Assert.Equal((true, false), (first.IsAlive, second.IsAlive));

        game.Open("CommonPopup");
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void TheSizeNoticeCoversTheGameOnceAndIsNotStacked()
    {
        var before = game.Windows;
        ScreenTest.Instance!.CheckForPauseGame();
        ScreenTest.Instance.CheckForPauseGame();
        Assert.True(game.Wait(0.5).IsReachable(game.Get("ResolutionAlert/Card")));
        Assert.Equal(before, game.Windows);

        // The notice was asked for twice but is resumed once; a second copy would still be showing
        // after this step.
        game.Do(ScreenTest.Instance.ResumeGame).Step();
        Assert.False(game.Shows("ResolutionAlert"));
    }

    [Fact]
    public void ACaptureLiesInsideThePersistentFolderAndShowsItsOwnFrame()
    {
        // Filling the canvas with one colour makes the pixel read below predictable, and proves
        // that the capture holds the frame with this node in it.
        StackManager.Instance.UICanvas.AddChild(new Node("Red").Stretched().With(new Image { Colour = SKColors.Red }));
        ShareScreen.Instance.CaptureAndShareScreen("", "", "");
        game.Step();

        using var picture = SKBitmap.Decode(Path.Combine(game.Folders.Persistent, "CapturedScreen.png"));
        Assert.Equal((TestGame.Portrait, SKColors.Red), (picture.Info.Size, picture.GetPixel(320, 500)));
        Assert.True(game.World.NeedsRedraw);
    }

    private static Node PointingOverlay()
    {
        var arrow = new Node("Arrow");
        var keys = new Node("Keys", arrow).With(new KeyViewScreen(arrow, 1));
        return StackManager.Instance.UICanvas.AddChild(new Node("Overlay", keys));
    }

    private sealed class Stubborn : Window
    {
        public override bool OnBackButton() => false;

        protected override Node Build() => Kit.Screen();
    }
}
