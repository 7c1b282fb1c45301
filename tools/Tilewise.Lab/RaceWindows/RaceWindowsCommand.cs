/*
 * Drives two real game windows through a race against each other and turns what they log into an
 * exit code. Run starts a display, a server and two games, clicks both into one room, lets the
 * first player finish the board, has Check compare the two result lines, then sends an emoji and
 * starts a rematch. Each step waits on a log line or a screen state before the next begins, so the
 * order of the steps is the test itself. The pointer helpers, the players and the time limit also
 * serve the fault races in this partial class.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tilewise.Lab;

/// <summary>
/// Two real game processes, two windows side by side on one display, race each other through a `tilewise-server` on
/// loopback, driven with the display's own pointer; the winner sends an emoji, and then both ask for a rematch.
/// Pictures of both windows are kept at each step.
/// </summary>
public static partial class RaceWindowsCommand
{
    private const string WindowSize = "480x852";
    /// <summary>
    /// Bounds each wait on its own, not the whole run: playing the board may take three minutes,
    /// and each wait for a result line after it may take as long again.
    /// </summary>
    private static readonly TimeSpan RaceLimit = TimeSpan.FromMinutes(3);

    public static Command Create()
    {
        var pictures = new Option<string>("--pictures") { Description = "Where the pictures go.", DefaultValueFactory = _ => "artifacts/race-windows" };
        var command = new Command("race-windows", "Races two real game windows against each other through a local server.") { pictures };
        // Blocks until the run ends, and the number that Run returns becomes the command's result:
        // 0 when every step passed, 1 when a step failed.
        command.SetAction(given => Run(given.GetValue(pictures)!).GetAwaiter().GetResult());
        return command;
    }

    /// <summary>
    /// Both players start alike but for the seed. Check relies on that, since it measures the
    /// winner's lives, gift bar and rank against the loser's and not against values read before the
    /// race.
    /// </summary>
    private static Player Racer(int seed) => (Player.AtLevel(12) with { Seed = seed }).KnowingTheBoard
        .With(() => (Prefs.MultiPlayerHelpDone.Value, Prefs.MultiplayerIsPlayFirstTime.Value) = (1, 3))
        .WithRemoteValues(values => (values.multiplayer_GamePlayTime, values.multiplayer_opponentWaitTime,
            values.multiplayer_opponentNotFoundTimeout) = (600, 300, 400));

    private static async Task<int> Run(string pictures)
    {
        Directory.CreateDirectory(pictures);
        // Disposal runs in reverse order of these declarations: the games close before their
        // server does, and the display goes last, after everything that draws on it.
        using var display = VirtualDisplay.StartIfNeeded();
        using var server = await LabServer.StartAsync();
        var environment = new Dictionary<string, string>
        {
            ["TILEWISE_Rooms__Address"] = server.Address.ToString(),
            ["LANG"] = "en_US.UTF-8",
            ["SDL_AUDIO_DRIVER"] = "dummy",
        };
        using var one = new GameProcess(Racer(1), WindowSize, environment);
        using var two = new GameProcess(Racer(2), WindowSize, environment);
        var clock = Stopwatch.StartNew();
        void Step(string what) => Console.WriteLine($"{clock.Elapsed.TotalSeconds,6:0.0} s  {what}");
        void Pictures(string moment)
        {
            one.Picture(Path.Combine(pictures, $"{moment}-one.png"));
            two.Picture(Path.Combine(pictures, $"{moment}-two.png"));
        }
        try
        {
            one.FirstFrameMs();
            two.FirstFrameMs();
            one.MoveTo(0, 0);
            // The first window spans 0 to 480, so 500 leaves a gap of 20 and a click or drag meant
            // for one window does not land on the other.
            two.MoveTo(500, 0);
            Step("two windows are open side by side");

            Tap(one, "MainMenu", "btnMultiplayer");
            Tap(one, "opponentFindScreen", "btnPlay");
            // The second player may search only once the first waits in a room. If both searched
            // at the same time, each could open a room of its own and they would not meet.
            one.WaitForLine(@"In race room \w+ as player \d+ of 1");
            Step("the first player waits in a room of its own");
            Tap(two, "MainMenu", "btnMultiplayer");
            Tap(two, "opponentFindScreen", "btnPlay");
            two.WaitForLine(@"In race room \w+ as player \d+ of 2");
            Step("the second player has joined it");
            Pictures("1-found");

            one.WaitFor("Gameplay", showing: "piece");
            two.WaitFor("Gameplay", showing: "piece");
            Step("both boards take pieces");
            Pictures("2-boards");

            one.Mark();
            two.Mark();
            // One direction at a time: the drag happens in one window and the proof is read from
            // the other's log, so a time-out shows which way the placements failed to cross.
            DragOne(one);
            two.WaitForLine("The opponent's groups [0-9,]+ show on the mirror board");
            DragOne(two);
            one.WaitForLine("The opponent's groups [0-9,]+ show on the mirror board");
            Step("each sees the other's group on its mirror board");
            Thread.Sleep(500);
            Pictures("3-mirrors");

            // The board's emoji picker opens in the real window, and its emoji reaches the other board.
            one.Mark();
            Tap(two, "Gameplay", "btnEmoji");
            Thread.Sleep(700);
            Pictures("3-picker");
            Tap(two, "Gameplay", "2");
            one.WaitForLine("The opponent sent emoji 2");
            Step("the race board's picker opens, and its emoji crosses to the other board");

            // Only the first player goes on playing. The second has placed a single group, so the
            // first finishes first, which Check takes for granted when it expects "won" and "lost"
            // in that order.
            PlayToTheResult(one);
            var won = one.WaitForLine(ResultPattern, RaceLimit);
            var lost = two.WaitForLine(ResultPattern, RaceLimit);
            Step($"results: {won.Value}; {lost.Value}");
            Pictures("4-results");
            Check(won, lost);

            two.Mark();
            Tap(one, "WinnerScreen", "ChatButton");
            Tap(one, "WinnerScreen", "2");
            two.WaitForLine("The opponent sent emoji 2");
            Thread.Sleep(700);
            Step("an emoji has crossed from the winner to the loser");
            Pictures("5-emoji");

            Tap(one, "WinnerScreen", "RematchButton");
            Tap(two, "WinnerScreen", "RematchButton");
            one.Mark();
            two.Mark();
            one.WaitForLine(@"Window opened: Gameplay", RaceLimit);
            two.WaitForLine(@"Window opened: Gameplay", RaceLimit);
            one.WaitFor("Gameplay", showing: "piece");
            two.WaitFor("Gameplay", showing: "piece");
            Step("the rematch has begun on both");
            Pictures("6-rematch");
            return 0;
        }
        catch (Exception failure) when (failure is InvalidOperationException or TimeoutException)
        {
            Console.Error.WriteLine(failure.Message);
            try
            {
                // The pictures are a best effort here: if taking them fails too, the first failure
                // has already been printed and the run still returns 1.
                Pictures("failed");
            }
            catch (InvalidOperationException)
            {
            }
            return 1;
        }
    }

    /// <summary>
    /// Check reads these groups by number: 1 the outcome, 2 lives, 3 gift bar, 4 league, 5 rank. A
    /// void race does not match, so it ends in a time-out of the wait and not in Check.
    /// </summary>
    private const string ResultPattern = @"Race result: (won|lost) against a player; lives (\d+), gift bar ([0-9.]+), league (\d+), rank (\d+)";

    /// <summary>The winner gets a life and a step of the gift bar; both leagues are among the ten.</summary>
    private static void Check(Match won, Match lost)
    {
        int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        double Fill(Match match) => double.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
        // Gathered rather than thrown one by one, so that a single message names all that is
        // wrong; Run catches the exception type thrown at the end.
        List<string> faults = [];
        if (won.Groups[1].Value != "won" || lost.Groups[1].Value != "lost")
            faults.Add("the first to finish did not win, or the other did not lose");
        // Lives 6 against 5 pass; 5 against 5 or 7 against 5 do not.
        if (Number(won, 2) != Number(lost, 2) + 1)
            faults.Add("the winner has not one life more than the loser");
        // A fill of 0.4 against 0.2 passes, and so does a winner's fill of exactly 0 whatever the
        // loser has; 0.2 against 0.2 is a fault.
        if (!(Fill(won) > Fill(lost) || Fill(won) == 0))
            faults.Add("the winner's gift bar has not moved");
        if (Number(won, 4) is < 1 or > 10 || Number(lost, 4) is < 1 or > 10)
            faults.Add("a league is not among the ten");
        if (Number(won, 5) <= Number(lost, 5))
            faults.Add("the winner's rank is not above the loser's");
        if (faults.Count > 0)
            throw new InvalidOperationException("The results are wrong: " + string.Join("; ", faults));
    }

    /// <summary>Clicks a button of a window once the window takes input and shows it, as its last trace line says.</summary>
    private static void Tap(GameProcess game, string window, string button)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(40); Thread.Sleep(100))
        {
            if (game.Now() is { } screen && screen.Name == window && screen.Buttons.ContainsKey(button))
            {
                Thread.Sleep(600);
                // The screen is read again after the pause, because the button may have moved
                // meanwhile. If the game gives no screen now, or one without the button, the
                // earlier position is used.
                game.Click((game.Now() ?? screen).Buttons.GetValueOrDefault(button, screen.Buttons[button]));
                return;
            }
        }
        throw new TimeoutException($"{window} has not shown {button} for 40 s; last: {game.Now()?.Name ?? "busy"}");
    }

    private static void DragOne(GameProcess game)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(30); Thread.Sleep(100))
        {
            if (game.Now() is { Name: "Gameplay", Pieces.Count: > 0 } screen)
            {
                var (from, to) = screen.Pieces[0];
                // Thirteen points, from step 0 at the piece to step 12 at its target; step 6 lies
                // halfway. The float divisor matters, as whole-number division would give 0 for
                // every step but the last.
                game.Drag(Enumerable.Range(0, 13).Select(step => Vector2.Lerp(from, to, step / 12f)));
                Thread.Sleep(800);
                return;
            }
        }
        throw new TimeoutException("No piece could be dragged for 30 s.");
    }

    /// <summary>Drags pieces home until the result screen shows.</summary>
    private static void PlayToTheResult(GameProcess game)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < RaceLimit; Thread.Sleep(200))
        {
            var screen = game.Now();
            // Returning does not prove a result, since a game that has exited ends the loop too;
            // callers still wait for the result line.
            if (screen?.Name == "WinnerScreen" || game.HasExited)
                return;
            if (screen is { Name: "Gameplay", Pieces.Count: > 0 })
            {
                var (from, to) = screen.Pieces[0];
                // The screen is read anew on each pass, so the first piece listed is a current
                // one. With the two pauses a drag takes at least 800 ms, which allows about 225
                // drags within the limit.
                game.Drag(Enumerable.Range(0, 13).Select(step => Vector2.Lerp(from, to, step / 12f)));
                Thread.Sleep(600);
            }
        }
        throw new TimeoutException("The race did not end within its time.");
    }
}
