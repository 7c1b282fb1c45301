namespace Tilewise.Game.Tests.App;

public sealed class ShellPopupTests : IDisposable
{
    private readonly TestGame game = TestGame.Start().Wait(5);

    public void Dispose() => game.Dispose();

    [Fact]
    public void In_normal_play_the_connection_popup_only_offers_to_close_and_closes_once()
    {
        var before = game.Open("CommonPopup").Windows;
        game.Open("ConnectionLostPopup");
        Assert.False(game.Shows("btnClassicModes"));

        game.Tap("ConnectionLostPopup/btnOk").TapNow("ConnectionLostPopup/btnOk").Wait(2);

        Assert.Equal(before, game.Windows);
    }

    [Fact]
    public void The_way_to_the_menu_ends_there_even_past_a_window_that_refuses_back()
    {
        StackManager.Instance.Templates[nameof(Stubborn)] = () => new Stubborn();
        game.Profile.gameType = GameType.OwnPuzzleMode;

        game.Open(nameof(Stubborn)).Open("CommonPopup").Open("ConnectionLostPopup").Tap("btnClassicModes").Wait(0.6);

        Assert.Equal(["MainMenu"], game.Windows);
        Assert.False(game.Shows(nameof(Stubborn)));
        Assert.Equal(GameType.NormalMode, game.Profile.gameType);
    }

    [Fact]
    public void The_way_to_the_menu_leads_past_a_board_that_answers_back_with_its_pause()
    {
        game.OpenCategory("cat1").Wait(3).Do(() => game.Profile.gameType = GameType.EventMode);

        game.Open("ConnectionLostPopup").Tap("btnClassicModes").Wait(1);

        Assert.Equal(["MainMenu"], game.Windows);
        Assert.Null(Gameplay.Instance);
    }

    [Fact]
    public void A_picked_language_is_marked_shown_at_once_and_kept()
    {
        game.Open("SelectLanguage");
        Assert.True(game.Shows("English/Mark"));

        game.Tap("SelectLanguage/German").TapNow("SelectLanguage/Russian").Wait(0.2);

        Assert.Equal((false, true), (game.Shows("English/Mark"), game.Shows("German/Mark")));
        Assert.Equal("Sprache", game.TextOf("SelectLanguage/Title"));
        game.Tap("SelectLanguage/btnClose").Until(() => !game.Shows("SelectLanguage"));
        Assert.True(game.Restart().Open("SelectLanguage").Shows("German/Mark"));
    }

    [Fact]
    public void There_is_one_pointing_overlay_and_any_window_removes_it()
    {
        var (first, second) = (PointingOverlay(), PointingOverlay());
        game.Wait(1);
        Assert.Equal((true, false), (first.IsAlive, second.IsAlive));

        game.Open("CommonPopup");
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void The_size_notice_covers_the_game_once_and_is_not_stacked()
    {
        var before = game.Windows;
        ScreenTest.Instance!.CheckForPauseGame();
        ScreenTest.Instance.CheckForPauseGame();
        Assert.True(game.Wait(0.5).IsReachable(game.Get("ResolutionAlert/Card")));
        Assert.Equal(before, game.Windows);

        game.Do(ScreenTest.Instance.ResumeGame).Step();
        Assert.False(game.Shows("ResolutionAlert"));
    }

    [Fact]
    public void A_capture_lies_inside_the_persistent_folder_and_shows_its_own_frame()
    {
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
