/*
 * Plays one game through a number of races against the simulated opponent, with a Watchdog
 * checking its state along the way. Play sets up the player and reports, Races walks from the menu
 * through search, board and result and back, and Move makes a single random move. Move leaves the
 * waiting to its caller through delegates, because RacePairSoak uses it too and must keep two
 * games stepping during a pause.
 */
namespace Tilewise.Lab;

/// <summary>Races the simulated opponent again and again, placing well and badly, sending emoji, and leaving each way.</summary>
public static class RaceSoak
{
    public static void Play(int seed, int races)
    {
        var random = new Random(seed);
        // The play time is drawn from the run's own random source and lies between 30 and 89.
        using var game = TestGame.Start((Player.AtLevel(12) with { Seed = seed }).KnowingTheBoard.WithoutAds()
            .With(() => Prefs.MultiPlayerHelpDone.Value = 1)
            .WithRemoteValues(values => values.multiplayer_GamePlayTime = 30 + random.Next(60)));
        // Attached before the launch popups are dismissed, so the frames spent on them are checked
        // as well.
        var watchdog = new Watchdog(game);
        game.SkipLaunchPopups();
        try
        {
            Races(game, watchdog, random, races);
        }
        catch (Exception failure)
        {
            var picture = Path.Combine(Path.GetTempPath(), $"tilewise-race-soak-{seed}.png");
            game.SaveScreenshot(picture);
            throw new InvalidOperationException($"{failure.Message}\nThe screen is in {picture}.", failure);
        }
        Console.WriteLine($"race seed {seed}: {watchdog.Summary}");
    }

    /// <summary>
    /// One move of a racer, at random: mostly the next right group, now and then a wrong drop, an emoji or a pause.
    /// </summary>
    internal static void Move(TestGame game, Random random, Action<int> pause, Action? afterEmoji = null)
    {
        // Seven rolls in ten place the next right group. The caller must make sure first that the
        // board takes a piece.
        switch (random.Next(10))
        {
            // When no offered group has a wrong step, the guard fails and the roll becomes a right
            // drop.
            case 0 when game.Read(() => game.Board.Offered.Any(group => game.Board.WrongSteps(group).Any())):
                game.Board.DropWrong();
                break;
            case 1:
                game.Do(() => Gameplay.Instance?.OnEmojiSelection(RaceRules.PickerEmoji[random.Next(RaceRules.PickerEmoji.Length)]));
                afterEmoji?.Invoke();
                break;
            case 2:
                pause(random.Next(1, 8));
                break;
            default:
                game.Board.Drop(game.Board.NextGroup);
                break;
        }
    }

    private static void Races(TestGame game, Watchdog watchdog, Random random, int races)
    {
        for (int race = 0; race < races; race++)
        {
            // Lives are topped up only at exactly 0, before the search, so that a run of losses
            // does not end the soak.
            if (game.Read(() => LifeController.instance.livesCount) == 0)
                game.Do(() => LifeController.instance.OnLifeRefilled(5));
            if (game.TopWindow != "opponentFindScreen")
                game.Wait(2).Tap("btnMultiplayer").Until(Top("opponentFindScreen"));
            game.Wait(1).Tap("btnPlay").Until(Top("Gameplay"), timeout: 60);
            while (game.Read(() => WinnerScreen.Instance is null))
            {
                // Waits for whichever comes first, the result or a board that takes a group, since
                // the race can end between two moves.
                game.Until(() => WinnerScreen.Instance is not null
                    || (Gameplay.Instance is { IsOnTop: true, isLevelCompleted: false, MultiplayerGameRedy: true } board
                        && board.CanPointerDown() && !board.Board.Tray.IsEmpty), timeout: 120);
                if (game.Read(() => WinnerScreen.Instance is not null))
                    break;
                Move(game, random, pause: seconds => game.Wait(seconds), afterEmoji: () => game.Wait(1));
                watchdog.CheckPlayer();
            }
            game.Wait(7);
            // Up to three windows over the result are closed, because the buttons pressed below
            // belong to WinnerScreen.
            for (int popups = 0; game.TopWindow != "WinnerScreen" && popups < 3; popups++)
                game.Back().Wait(1.5);
            watchdog.CheckPlayer();
            switch (random.Next(3))
            {
                case 0:
                    game.Tap("BackButton").Until(Top("MainMenu"));
                    break;
                // Without a life left this way is closed, and the roll falls to the rematch
                // instead.
                case 1 when game.Read(() => LifeController.instance.livesCount) > 0:
                    game.Tap("PlayButton").Until(Top("opponentFindScreen"), timeout: 10);
                    break;
                default:
                    game.Tap("RematchButton").Wait(8);
                    // A rematch may not come about; if the result is still showing, the driver
                    // goes home so that the next round can start from the menu.
                    if (game.TopWindow == "WinnerScreen")
                        game.Tap("BackButton").Until(Top("MainMenu"));
                    break;
            }
        }
    }
}
