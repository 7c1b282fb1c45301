/*
 * Runs two games in one process against a local room server and checks that both get through each
 * race consistently. Play starts the server and the games, then repeats Meet, Race and After,
 * where After tells it whether the next Meet can be skipped. Waiting for both games goes through
 * Steps, which advances them together at real-time pace and gives up after Patience. A failure
 * inside the loop saves a picture of each screen and is rethrown with their paths.
 */
using System.Diagnostics;

namespace Tilewise.Lab;

/// <summary>
/// Two drivers race each other again and again through a room server started for them, each placing well and badly,
/// sending emoji and waiting, and ending each race by a rematch, a new search or the way home.
/// </summary>
public static class RacePairSoak
{
    /// <summary>
    /// Limits each single wait in Steps, in real time, not the race as a whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public static void Play(int seed, int races)
    {
        var random = new Random(seed);
        // Declared before the games, so it is disposed after them and outlives their connections.
        using var server = LabServer.StartAsync().GetAwaiter().GetResult();
        // Doubling keeps the drivers' seeds apart across runs: seed 3 gives 6 and 7, seed 4 gives
        // 8 and 9.
        using var one = TestGame.Start(Racer(server.Address, seed * 2)).SkipLaunchPopups();
        using var two = TestGame.Start(Racer(server.Address, seed * 2 + 1)).SkipLaunchPopups();
        TestGame[] both = [one, two];
        var watchdogs = both.Select(game => new Watchdog(game)).ToArray();
        try
        {
            bool searching = false;
            for (int race = 0; race < races; race++)
            {
                foreach (var game in both)
                {
                    if (game.Read(() => LifeController.instance.livesCount) == 0)
                        game.Do(() => LifeController.instance.OnLifeRefilled(5));
                }
                // After a rematch the boards are already open, and there is no search to press
                // through.
                if (!searching)
                    Meet(one, two, both);
                // A board on top may still be loading or waiting for the other side, so being open
                // is not enough to start moving.
                Steps(both, () => both.All(Ready), "both boards to be ready");
                Race(both, random, watchdogs);
                searching = After(both, random);
            }
        }
        catch (Exception failure)
        {
            var pictures = both.Select((game, index) => Path.Combine(Path.GetTempPath(), $"tilewise-race-pair-{seed}-{index + 1}.png")).ToList();
            for (int index = 0; index < both.Length; index++)
                both[index].SaveScreenshot(pictures[index]);
            throw new InvalidOperationException($"{failure.Message}\nThe screens are in {string.Join(" and ", pictures)}.", failure);
        }
        Console.WriteLine($"race pair seed {seed}: {watchdogs[0].Summary}; {watchdogs[1].Summary}");
    }

    /// <summary>
    /// The play time depends on the seed and lies between 40 and 79, so the two drivers differ: run
    /// seed 10 gives seeds 20 and 21, and times of 60 and 61.
    /// </summary>
    private static Player Racer(Uri rooms, int seed) => (Player.AtLevel(12) with { Seed = seed }).KnowingTheBoard.WithoutAds()
        .With(() => (Prefs.MultiPlayerHelpDone.Value, Prefs.MultiplayerIsPlayFirstTime.Value) = (1, 3))
        .WithRemoteValues(values => (values.multiplayer_GamePlayTime, values.multiplayer_opponentWaitTime,
            values.multiplayer_opponentNotFoundTimeout) = (40 + seed % 40, 300, 400))
        .WithSettings(settings => settings.Rooms.Address = rooms.ToString());

    private static void Meet(TestGame one, TestGame two, TestGame[] both)
    {
        Search(one);
        // The second search starts only once the first driver is in a room, so that there is one
        // for it to join.
        Steps(both, () => one.Read(() => NetworkManager.Instance.InRoom), "the first driver's room");
        Search(two);
        Steps(both, () => both.All(OnBoard), "both boards");
    }

    private static void Search(TestGame game)
    {
        // After a fresh search the window is already open, and only btnPlay is left to press.
        if (game.TopWindow != "opponentFindScreen")
            game.Wait(2).Tap("btnMultiplayer").Until(Top("opponentFindScreen"));
        game.Wait(1).Tap("btnPlay");
    }

    /// <summary>Plays both sides at random until both show their result; neither may be against the simulated opponent.</summary>
    private static void Race(TestGame[] both, Random random, Watchdog[] watchdogs)
    {
        if (both.Any(game => game.Read(() => Constants.isAIPlayer)))
            throw new InvalidOperationException("A driver was given the simulated opponent while the other searched.");
        while (!both.All(HasResult))
        {
            // The wait also ends when both have results, because then no board may ever become
            // ready again.
            Steps(both, () => both.All(HasResult) || both.Any(Ready), "a board to take a group");
            var game = both.Where(Ready).OrderBy(_ => random.Next()).FirstOrDefault();
            // Nobody is ready only when both have finished, and the loop condition then ends the
            // race.
            if (game is null)
                continue;
            // A pause steps both games, so the other driver does not stand still meanwhile; a
            // drawn pause of 7 s is cut to 3.
            RaceSoak.Move(game, random, pause: seconds => For(both, Math.Min(seconds, 3)));
            foreach (var watchdog in watchdogs)
                watchdog.CheckPlayer();
        }
        var results = both.Select(game => game.Read(() => GamePlayContoller.Instance!.IMWinner)).ToArray();
        // Two winners are a contradiction, but a race without any winner is accepted.
        if (results.Count(result => result == 1) > 1)
            throw new InvalidOperationException("Both drivers won the same race.");
        // After presses buttons next, which needs both games to accept input again.
        Steps(both, () => both.All(game => game.Read(() => InputController.canInput)), "both result screens to settle");
    }

    /// <summary>Ends the race one of three ways; true when both are already searching anew.</summary>
    private static bool After(TestGame[] both, Random random)
    {
        // The league's level-up and the gift's reward greet a player over the result first.
        foreach (var game in both)
        {
            // At most three windows are closed on the way back to the result, so a stubborn one
            // cannot hold the loop forever.
            for (int popups = 0; game.TopWindow != "WinnerScreen" && popups < 3; popups++)
            {
                game.Back();
                For(both, 1.5);
            }
        }
        switch (random.Next(3))
        {
            case 0:
                foreach (var game in both)
                    game.Tap("RematchButton");
                Steps(both, () => both.All(OnBoard), "the rematch's boards");
                // Only the rematch returns true. A fresh search stops at opponentFindScreen with
                // btnPlay still to be pressed, so it returns false and leaves that to Meet.
                return true;
            case 1:
                foreach (var game in both)
                    game.Tap("BackButton");
                Steps(both, () => both.All(game => game.TopWindow == "MainMenu"), "both menus");
                return false;
            default:
                foreach (var game in both)
                    game.Tap("PlayButton");
                Steps(both, () => both.All(game => game.TopWindow == "opponentFindScreen" && game.Read(() => InputController.canInput)),
                    "both fresh searches");
                return false;
        }
    }

    private static bool OnBoard(TestGame game) => game.Read(() => Gameplay.Instance is { IsOnTop: true });

    /// <summary>
    /// True even while another window covers the result, which is why After clears those first.
    /// </summary>
    private static bool HasResult(TestGame game) => game.Read(() => WinnerScreen.Instance is not null);

    private static bool Ready(TestGame game) => game.Read(() =>
        Gameplay.Instance is { IsOnTop: true, isLevelCompleted: false, MultiplayerGameRedy: true, isShowLoading: false } board
        && board.CanPointerDown() && !board.Board.Tray.IsEmpty);

    private static void For(TestGame[] games, double seconds)
    {
        var until = Stopwatch.StartNew();
        // Uses the same real-time stepping as any other wait, so a pause must stay below Patience.
        Steps(games, () => until.Elapsed.TotalSeconds >= seconds, "time to pass");
    }

    /// <summary>
    /// Steps both games a frame at a time, at the pace of real time: the server's clock is real, and the games' clocks
    /// must not run ahead of it.
    /// </summary>
    private static void Steps(TestGame[] games, Func<bool> condition, string what)
    {
        // The condition is tested before the first frame, so a wait that is already satisfied
        // steps nothing.
        var waited = Stopwatch.StartNew();
        long stepped = 0;
        while (!condition())
        {
            if (waited.Elapsed > Patience)
                throw new TimeoutException($"Waited {Patience.TotalSeconds} s in vain for {what}: "
                    + string.Join(" / ", games.Select(game => string.Join(",", game.Windows))));
            // Frames owed at 60 a second. If 100 are due and 60 were stepped, the count jumps to
            // 96 with one step, the next four follow singly, and the 35 between are dropped.
            long due = (long)(waited.Elapsed.TotalSeconds * 60);
            if (due <= stepped)
            {
                // The games are level with real time, so this yields briefly instead of spinning.
                Thread.Sleep(1);
                continue;
            }
            // A slow moment is caught up a little, never all at once.
            stepped = Math.Max(stepped + 1, due - 4);
            foreach (var game in games)
                game.Step();
        }
    }
}
