/*
 * Plays random moves on many boards and checks that the level can be finished afterwards. The test
 * loop calls Act for one move, lets a random number of frames pass, and has ReturnToBoard clear
 * whatever opened on top. The seed drives both the moves and the game, so a failing seed can be
 * run again.
 */
namespace Tilewise.Game.Tests.Board;

/// <summary>Whatever an impatient player does, the level can still be finished.</summary>
public class RandomPlayTests
{
    private const int Moves = 60;

    /// <summary>The levels that have a first-time help, and one that has none.</summary>
    private static readonly int[] Levels = [20, 1, 3, 5, 7, 8, 14];

    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 14)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheBoardCanAlwaysBeFinished(int seed)
    {
        var random = new Random(seed);
        using var game = TestGame.Start(Player.AtLevel(Levels[seed % Levels.Length]).WithPowers(2, 1) with { Seed = seed });
        // The seed also picks the board. Seed 9 plays weekly day 3, seed 10 a player at level 5
        // with tabs, and seed 11 one at level 7 without tabs.
        _ = seed % 3 == 0 ? game.Board.OpenWeekly(day: 1 + seed % 7) : game.Board.Open(tabs: seed % 3 == 1);
        var screen = game.Board.Screen;

        for (int move = 0; move < Moves && !screen.isLevelCompleted; move++)
        {
            Act(game, random);
            // Mostly fewer than 20 frames pass, and sometimes none, so that the next move can
            // break into an animation that is still running.
            game.Step(random.Next(4) == 0 ? random.Next(120) : random.Next(20));
            ReturnToBoard(game, screen);
        }

        // A level that is already ending gets up to 15 seconds to finish. Solve is called when it
        // has not.
        for (int second = 0; second < 15 && !screen.isLevelCompleted; second++)
            ReturnToBoard(game.Wait(1), screen);
        Assert.True(screen.isLevelCompleted || game.Board.Solve().Board.Screen.isLevelCompleted);
    }

    private static void Act(TestGame game, Random random)
    {
        var board = game.Board;
        int[] groups = [.. board.Puzzle.MadeGroups];
        int group = groups[random.Next(groups.Length)];
        var buttons = board.Screen.Node.Subtree().Where(node => node.IsActive && node.Get<Button>() is not null).ToList();
        if (buttons.Count > 0 && random.Next(2) == 0)
        {
            // A touch of the board opens the input gate, so that one press can follow on the heels of another.
            if (random.Next(2) == 0)
                game.Click(game.World.Display.ToWindow(board.View.HomeOf(board.Puzzle.StartCluster)));
            game.Click(game.CentreOf(buttons[random.Next(buttons.Count)]));
            return;
        }

        // Two of the five draws aim at the right cells, so the board makes progress between the
        // stray drops.
        var target = random.Next(5) switch
        {
            0 => board.View.Holders[random.Next(Tray.HolderCount)].Node.WorldCentre,
            1 => board.CentreOf(group, new Cell(random.Next(-6, 7), random.Next(-6, 7))),
            2 => new Vector2(random.NextSingle() * 6 - 3, random.NextSingle() * 10 - 5),
            _ => board.CentreOf(group),
        };
        board.Hold(group, target);
        // In four of twelve draws something interrupts the game while the group is held.
        _ = random.Next(12) switch
        {
            0 => game.Rotate(),
            1 => game.Away(TimeSpan.FromSeconds(5)),
            2 => game.Press(Key.Escape),
            3 => game.Do(board.Screen.OnModeChange),
            _ => game,
        };
        // PointerFor is asked after the interruption, since a turned window maps the target to
        // another point.
        game.PointerUp(board.PointerFor(target));
    }

    /// <summary>Closes whatever has opened over the board, and pays for new hearts when they are gone.</summary>
    private static void ReturnToBoard(TestGame game, Gameplay screen)
    {
        if (game.ShowsVideo)
            _ = game.Coins % 2 == 0 ? game.FinishVideo() : game.AbandonVideo();
        if (game.ShowsInterstitial)
            game.CloseInterstitial();

        // Read before DestroyOtherScreen, which may close the popup and with it the sign that
        // hearts must be refilled.
        bool hasFailed = game.Windows.Contains("LevelFailedPopupAB");
        if (!screen.isLevelCompleted)
            game.Do(screen.DestroyOtherScreen);
        if (hasFailed)
            game.Do(screen.AddMovesFromLevelFailed);
    }
}
