/*
 * Checks that the board screen fits windows of many shapes, from tall phones to wide desktops. The
 * tests start a game at a given size or orientation, open a board, and read the panels' rectangles
 * or positions after layout. The last test needs no board and checks the scaling component on a
 * bare node.
 */
namespace Tilewise.Game.Tests.Board;

public class LayoutTests
{
    [Theory]
    [InlineData(640, 1136)]
    [InlineData(500, 1150)]
    [InlineData(768, 1024)]
    [InlineData(1024, 768)]
    [InlineData(820, 800)]
    [InlineData(1680, 720)]
    public void ThePanelsKeepApartAndTheLowestPlacesCanBeReachedInsideTheWindow(int width, int height)
    {
        using var game = TestGame.Start(Player.AtLevel(6).KnowingTheBoard with { WindowSize = new(width, height) }).Board.Open();
        var (screen, view) = (game.Board.Screen, game.Board.View);
        Node[] panels =
        [
            view.Grid, view.TrayPanel, screen.powerPanelRect, screen.comboPowerPanelRect, screen.hudPanelRect,
            screen.LifeDisplayObject,
        ];

        foreach (var (panel, box) in panels.Select(panel => (panel, panel.WorldRect)))
        {
            // A box with both its least and greatest corner inside the root lies inside it
            // entirely.
            Assert.True(game.World.Root.Rect.Contains(box.Min) && game.World.Root.Rect.Contains(box.Max), $"{panel} sticks out");
            Assert.DoesNotContain(panels, other => other != panel && other.WorldRect.Overlaps(box));
        }
        Vector2[] lowest = [view.WorldCentreOf(view.Puzzle.Blocks[^1].Cell), view.Holders[^1].Node.WorldCentre];
        // The last block and the last holder must be reachable by a pointer at least 16 pixels
        // above the window's bottom edge.
        Assert.All(lowest, centre => Assert.InRange(game.Board.PointerFor(centre).Y, 0, height - 16));
    }

    [Theory]
    [InlineData(false, 155)]
    [InlineData(true, 255)]
    public void WithoutABannerOnlyADueHelpKeepsTheBannersRoom(bool isHelpDue, float trayHeight)
    {
        using var game = TestGame.Start(Player.AtLevel(5).KnowingTheBoard.InLandscape).Board.Open();
        var screen = game.Board.Screen;
        Prefs.BorderPowerHelpDone.Value = isHelpDue ? 0 : 1;

        game.Do(BannerAdListener.Instance!.HideBanner);
        // The banner is hidden and the help flag set beforehand, so the next level is laid out
        // with both in force; the turn then leads from landscape to portrait.
        game.Do(() => screen.NextLevelFromLevelComplete(false)).Board.UntilReady().Rotate();

        Assert.Equal(isHelpDue, screen.isBannerAdAvailableInGameplay);
        // The tray stands 100 units higher when the room is kept, 255 against 155.
        Assert.Equal(trayHeight, screen.groupContainerPanel.AnchoredPosition.Y);
    }

    [Fact]
    public void AScaledElementFitsInsideTheFrameAfterATurn()
    {
        using var game = TestGame.Start();
        var element = new Node("Element").Sized(600, 400).With(new ScaleManageForGameplay { OriginalGrid = true });
        game.World.Root.AddChild(new Node("Frame", element).Sized(622, 322));

        game.Rotate();

        // The numbers agree with 22 units kept free each way: 600 / 600 = 1 across and 300 / 400 =
        // 0.75 down, and the smaller one is used.
        Assert.Equal(new Vector2(0.75f), element.Scale);
    }
}
