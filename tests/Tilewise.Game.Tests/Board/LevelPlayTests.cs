/*
 * Checks the state that one level's play keeps, such as hearts, the failure flag, the hint and the
 * dealer, first on a bare LevelPlay and then in a running game. The LevelPlay tests change the
 * object through its methods and compare its properties as tuples. The last test loads levels
 * through the board screen, where totalMoves holds the hearts left and lifeLoose tells that one
 * was lost.
 */
namespace Tilewise.Game.Tests.Board;

public sealed class LevelPlayTests
{
    [Fact]
    public void HeartsRunOutAndTheFailureIsAskedForOnceUntilTheyComeBack()
    {
        var play = new LevelPlay();
        for (int heart = 0; heart < LevelPlay.Hearts; heart++)
        {
            Assert.False(play.IsOutOfHearts);
            play.BreakHeart();
        }

        Assert.Equal((true, 0, 3, true), (play.IsOutOfHearts, play.HeartsLeft, play.HeartsBroken, play.HasLostHeart));
        // StartFailing answers true once and then false until EndFailing, so the caller that gets
        // true is the one that acts on the failure.
        Assert.Equal((true, false), (play.StartFailing(), play.StartFailing()));
        play.FillHearts();
        play.EndFailing();
        Assert.Equal((false, true), (play.IsOutOfHearts, play.StartFailing()));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheNextLevelStartsAfreshAndARetryKeepsOnlyItsLostHeart(bool isRetry, bool keepsLostHeart)
    {
        var played = new LevelPlay { AcceptsPlay = false, IsCompleted = true, IsComboRunning = true, IsRescuePending = true };
        played.BreakHeart();
        played.Offered(2);
        played.AimHint(1, 2);
        played.CountExtraTimeOffer();
        played.Lay(LevelSketch.Puzzle("12 11"), new Random(1));

        var next = played.Next(isRetry);

        // Next carries the broken count of 1 over in both rows and leaves HeartsLeft at 0, so
        // isRetry decides HasLostHeart alone.
        Assert.Equal((keepsLostHeart, 1, 0), (next.HasLostHeart, next.HeartsBroken, next.HeartsLeft));
        Assert.Equal(
            (true, false, false, false, 0, -1, -1, 0),
            (next.AcceptsPlay, next.IsCompleted, next.IsComboRunning, next.IsRescuePending, next.OfferedGroups,
                next.HintTarget, next.HintMover, next.ExtraTimeOffers));
        // Lay gave the played level its dealer. The new state has not been laid out, and reading
        // Dealer before that throws.
        Assert.Throws<InvalidOperationException>(() => next.Dealer);
    }

    [Theory]
    [InlineData(1, 2, 1, new[] { 2 }, true)]
    [InlineData(1, 2, 3, new[] { 1 }, false)]
    [InlineData(1, 2, 3, new[] { 1, 2 }, true)]
    [InlineData(1, 2, 4, new[] { 5 }, false)]
    public void AHintEndsWithTheMergeThatJoinsItsTwoGroups(int target, int mover, int survivor, int[] absorbed, bool ends)
    {
        var play = new LevelPlay();
        play.AimHint(target, mover);

        Assert.Equal(ends, play.FollowJoin(survivor, absorbed));
        // The target follows its group into a merge: when 3 absorbs 1, the target becomes 3 and
        // the hint goes on until mover 2 joins too. When 4 absorbs 5, it stays 1.
        Assert.Equal(absorbed.Contains(target) ? survivor : target, play.HintTarget);
    }

    [Fact]
    public void LoadingALevelReplacesItsStateAndARetryKeepsTheLostHeart()
    {
        using var game = TestGame.Start(Player.AtLevel(6).KnowingTheBoard).Board.Open().Board.DropWrong();
        var screen = game.Board.Screen;
        Assert.Equal((2, true), (screen.totalMoves, screen.lifeLoose));

        game.Do(() => screen.NextLevelFromLevelComplete(isfromTryAgain: true)).Board.UntilReady();
        Assert.Equal(
            (3, true, 1, 0), (screen.totalMoves, screen.lifeLoose, screen.totalHeartBreak, screen.selectedGroupList.Count));

        game.Do(() => screen.NextLevelFromLevelComplete(isfromTryAgain: false)).Board.UntilReady();
        Assert.Equal((3, false, true), (screen.totalMoves, screen.lifeLoose, screen.canGamePlayInput));
    }
}
