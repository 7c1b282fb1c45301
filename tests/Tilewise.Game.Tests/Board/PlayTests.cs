/*
 * Plays the board through its pointer, as a player would, and checks where groups land, what a
 * drop costs and when the tray offers more. Start opens a fixed sketch, so the groups in the tray
 * and their right places are known. Tests then hold, move and drop groups through game.Board and
 * wait with UntilReady before the next step. Results are read from the board view, the puzzle and
 * the screen, where totalMoves holds the hearts left.
 */
using System.Xml.Linq;

namespace Tilewise.Game.Tests.Board;

/// <summary>Dragging, dropping, the tray and the hearts.</summary>
public class PlayTests
{
    // Group 1 is the start group in a corner; 2 and 3 touch it, 6 and 9 lie far from it.
    private const string Sketch = "112244 112244 335566 335566 778899 778899";

    private static Player Regular => Player.AtLevel(6).KnowingTheBoard;

    [Fact]
    public void AGroupFollowsThePointerInTheSameFrameAndATapPutsItBack()
    {
        using var game = Start(fixedList: "1,2,3");
        var view = game.Board.View[2]!;
        // The seat is noted before the drag, as the place to which the tap must return the group.
        var (seat, grip) = (view.Placement, game.Board.GripOf(2));

        game.PointerDown(grip).PointerMove(grip + new Vector2(3, -2));
        // No Step lies between the move and this check, so the group has to follow within the
        // pointer event itself.
        Assert.True(Vector2.Distance(grip + new Vector2(3, -2), game.Board.PointerFor(view.Placement.Centre)) < 0.01f);
        game.PointerUp(grip + new Vector2(3, -2));

        Assert.Equal(seat, view.Placement);
        Assert.True(game.Board.Screen.CanPointerDown());
    }

    [Fact]
    public void ADropOffTheFreeCellsCostsNothingAndAnEmptyHolderTakesTheGroup()
    {
        using var game = Start(fixedList: "1,2,3", tabs: true);
        var (board, holders) = (game.Board, game.Board.View.Holders);

        // Neither offset lands on free cells: one runs into placed group 1 and the other leaves
        // the grid. Both drops send group 2 back without taking a heart.
        board.Drop(2, new Cell(0, -1)).Board.UntilReady().Board.Drop(2, new Cell(-1, 0)).Board.UntilReady();
        // Holder 1 is taken by group 3, so group 2 returns to holder 0 and nothing is swapped.
        board.DropAt(2, holders[1].Node.WorldCentre).Board.UntilReady();
        Assert.Equal((2, 3, 3), (board.View.Tray[0], board.View.Tray[1], board.Screen.totalMoves));

        board.DropAt(2, holders[2].Node.WorldCentre);
        Assert.Equal((null, 2), (board.View.Tray[0], board.View.Tray[2]));
    }

    [Theory]
    [InlineData(false, BlockPlace.Grid)]
    [InlineData(true, BlockPlace.Tray)]
    public void OnlyTheSquareLookRemembersAFitThatWasJustMissed(bool tabs, BlockPlace outcome)
    {
        using var game = Start(fixedList: "1,2,3", tabs);
        var board = game.Board;
        // One cell off the right place and beyond the edge. Released here, the group reaches the
        // grid only by the fit remembered from where it was first held.
        var offTheGrid = board.PointerFor(board.CentreOf(2, new Cell(-1, 0)));

        board.Hold(2, board.CentreOf(2));
        Assert.Equal(!tabs, game.Shows("Highlight"));
        game.PointerMove(offTheGrid).PointerUp(offTheGrid).Wait(1);

        Assert.Equal(outcome, board.Puzzle.LevelFileGroup(2)[0].place);
    }

    [Fact]
    public void TheThirdWrongDropFailsTheLevelOnceAndTheHeartsCanComeBack()
    {
        using var game = Start(fixedList: "1,2,3");
        var screen = game.Board.Screen;

        game.Board.DropWrong();
        Assert.Equal((2, false, true), (screen.totalMoves, game.Shows("heart_1Obj"), game.Shows("heart_2Obj")));
        // The extra wait gives a second failure popup time to appear, so that Assert.Single can
        // catch it.
        game.Board.DropWrong(times: 2).Until(Top("LevelFailedPopupAB")).Wait(3);
        Assert.Single(game.Windows, "LevelFailedPopupAB");

        game.Do(screen.DestroyOtherScreen).Do(screen.AddMovesFromLevelFailed).Board.UntilReady();
        // New hearts do not clear the count of broken ones: it stays at 3 and is the last part of
        // the value stored at the end of the level.
        Assert.Equal((3, 3, true), (screen.totalMoves, screen.totalHeartBreak, game.Shows("heart_1Obj")));
        game.Board.Solve().Until(Top("LevelCompletedPopupAB"));
        Assert.EndsWith("3", Prefs.HeartBreakStauts("cat1").Value);
    }

    [Fact]
    public void LooseGroupsCanBePickedAgainAndDoNotLeaveTheTrayEmpty()
    {
        using var game = Start(fixedList: "1,6,8");
        var board = game.Board;

        // Group 6 touches neither group 1 nor anything else placed, so it lies loose and can be
        // taken back to the tray.
        board.Drop(6).Board.UntilReady().Board.DropAt(6, board.View.Holders[2].Node.WorldCentre).Board.UntilReady();
        Assert.Equal([8, 6], board.Offered);
        board.Drop(6).Board.UntilReady().Board.Drop(8).Board.UntilReady();

        // With 6 and 8 both loose on the grid, the tray has to refill and offer 2 and 3, the
        // neighbours of the start group.
        Assert.Superset(new HashSet<int> { 2, 3 }, board.Offered.ToHashSet());
        Assert.True(board.Solve().Board.Screen.isLevelCompleted);
    }

    [Theory]
    [InlineData("1,9", 1)]
    [InlineData("1,3,9", 3)]
    [InlineData("1,3,7,9", 3)]
    public void AListOfStartGroupsIsOneFixedClusterWithATrayToGoOn(string startGroups, int offered)
    {
        using var game = TestGame.Start(Regular).Board.OpenSketch(Sketch, new XElement("StartGroup", startGroups));
        Assert.Equal(offered, game.Board.Offered.Count);
        // All start groups count as connected from the beginning, even 1 and 9, which do not
        // touch: "1,9" shows 2/9.
        Assert.Equal($"{startGroups.Split(',').Length}/9", game.TextOf("connectedGroupsText"));

        Assert.Empty(game.PointerDown(game.Board.GripOf(1)).Board.Screen.selectedGroupList);
        Assert.True(game.PointerUp(game.Board.GripOf(1)).Board.Solve().Board.Screen.isLevelCompleted);
    }

    [Fact]
    public void APauseWhileHoldingIsTheDropAndTheRealReleaseIsNoSecondOne()
    {
        using var game = Start(fixedList: "1,2,3");
        // Two cells along one axis puts group 2 on the free cells of another group, so this drop
        // is a wrong one that costs a heart.
        var (board, wrong) = (game.Board, game.Board.CentreOf(2, new Cell(2, 0)));

        board.Hold(2, wrong).Do(board.Screen.OnPausePickedGroupManage).Step(3);
        // The real release comes over the right cells. If it counted as a drop, group 2 would lie
        // on the grid instead of in the tray.
        game.PointerMove(board.PointerFor(board.CentreOf(2))).PointerUp(board.PointerFor(board.CentreOf(2))).Board.UntilReady();

        Assert.Equal((2, BlockPlace.Tray), (board.Screen.totalMoves, board.Puzzle.BlocksOf(2)[0].place));
    }

    [Fact]
    public void APauseThatCostsTheLastHeartGivesWayToTheFailureAndItsWayHome()
    {
        // Two hearts are spent first, so the drop forced by the Escape key costs the third.
        using var game = Start(fixedList: "1,2,3").Board.DropWrong(times: 2).Board.UntilReady();
        var wrong = game.Board.CentreOf(2, new Cell(2, 0));

        game.Board.Hold(2, wrong).Press(Key.Escape).PointerUp(game.Board.PointerFor(wrong)).Until(Top("LevelFailedPopupAB"));
        game.Back().Wait(1);

        Assert.Equal("EpisodeScreen", game.TopWindow);
    }

    [Fact]
    public void AGroupHeldWhileTheWindowTurnsStillFindsItsCells()
    {
        using var game = Start(fixedList: "1,2,3");
        var board = game.Board;

        board.Hold(2, board.CentreOf(2, new Cell(2, 0))).Rotate();
        Assert.Equal(board.View.GridScale, board.View[2]!.Node.Scale.X);
        // The pointer position is worked out anew after Rotate, because the turned window puts the
        // same cells elsewhere.
        game.PointerUp(board.PointerFor(board.CentreOf(2))).Wait(1);

        Assert.Equal("2/9", game.TextOf("connectedGroupsText"));
    }

    [Fact]
    public void TheLoadMoreButtonStandsOnAFreeHolderDrawsAttentionAndFillsTheTray()
    {
        using var game = Start(fixedList: "1,2,3");
        Assert.False(game.Shows("generateGroupBtnObj"));

        game.Board.Drop(3);
        // Group 2 is left in holder 0, so the button takes the far end, Holder3Back. Once group 2
        // moves to holder 2, the button moves to Holder1Back.
        Assert.True(game.Shows("Holder3Back/generateGroupBtnObj"));
        game.Board.UntilReady().Board.DropAt(2, game.Board.View.Holders[2].Node.WorldCentre);
        Assert.True(game.Shows("Holder1Back/generateGroupBtnObj"));
        Assert.True(game.Wait(10.1).Board.Screen.IsIdealAnimationRunning());

        game.Tap("generateGroupBtnObj").Board.UntilReady();
        Assert.Equal((3, false), (game.Board.Offered.Count, game.Board.Screen.IsIdealAnimationRunning()));
    }

    private static TestGame Start(string fixedList, bool tabs = false)
    {
        // The first number of the list becomes the start group on the grid and the others go to
        // the tray. Two others leave the third holder empty, which several tests rely on.
        var game = TestGame.Start(Regular).Board.OpenSketch(Sketch, new XElement("StaticGroupList", fixedList));
        return (tabs ? game.Do(game.Board.Screen.OnModeChange) : game).Wait(1).Board.UntilReady();
    }
}
