using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tilewise.Lab;

public static partial class BenchCommand
{
    /// <summary>
    /// Plays the executable on from level to level with the display's pointer, by what its trace log shows: drags each
    /// piece home, goes on from each level's end, declines every offer, and opens the next of the player's categories
    /// when one is finished.
    /// </summary>
    /// <param name="played">The player's categories, in the order in which they are played.</param>
    private sealed class LevelPlayer(GameProcess game, WindowSize size, string[] played)
    {
        private const string Complete = "LevelCompletedPopupAB";

        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

        private string? playing;

        /// <summary>Plays so many levels more, and returns once the board after the last can be played.</summary>
        public void Play(int levels)
        {
            var ends = Ends() + levels;

            // A level takes some 25 s; the first also installs its category's pack.
            var patience = TimeSpan.FromMinutes(2) + Patience * levels;
            for (var waited = Stopwatch.StartNew(); ;)
            {
                var (line, screen) = Current();
                if (screen is { Name: "Gameplay", Pieces.Count: > 0 } && Ends() >= ends)
                    return;
                if (!Act(screen))
                {
                    Thread.Sleep(250);
                    continue;
                }
                if (waited.Elapsed > patience)
                    throw new InvalidOperationException($"{levels} levels were not played in {patience.TotalMinutes:0} minutes; last: {line}");

                // The next step waits for what this one brought.
                for (var changed = Stopwatch.StartNew(); changed.Elapsed < TimeSpan.FromSeconds(8) && game.LastTrace()?.Value == line;)
                    Thread.Sleep(100);
            }
        }

        /// <summary>The level-complete screens that the game has opened so far.</summary>
        private int Ends() => Regex.Count(game.LogText, $"Window opened: {Complete}\\b");

        /// <summary>Waits while the game is busy.</summary>
        private (string Line, GameProcess.Screen Screen) Current()
        {
            for (var waited = Stopwatch.StartNew(); ; Thread.Sleep(100))
            {
                if (game.LastTrace() is { } last && game.Now() is { } screen)
                    return (last.Value, screen);
                if (waited.Elapsed > Patience || game.HasExited)
                    throw new InvalidOperationException($"The game stays busy; last: {game.LastTrace()?.Value}");
            }
        }

        /// <summary>Does what a player would do next on the window; false where it only waits, as for the next deal.</summary>
        private bool Act(GameProcess.Screen screen)
        {
            var buttons = screen.Buttons;
            if (buttons.TryGetValue("btnAdClose", out var close))
            {
                // An interstitial ad over any window, which takes its close a moment after it shows.
                Thread.Sleep(TimeSpan.FromSeconds(0.4));
                game.Click(close);
                return true;
            }
            switch (screen.Name)
            {
                case "Gameplay" when screen.Pieces is [var (from, to), ..]:
                    game.Drag([from, Vector2.Lerp(from, to, 0.5f), to]);
                    return true;
                case "Gameplay":
                    return false;
                case Complete when buttons.TryGetValue("btnNext", out var next):
                    game.Click(next);
                    return true;
                case Complete:
                    return false;
                case "MainMenu" when buttons.TryGetValue("btnClassicMode", out var classic):
                    game.Click(classic);
                    return true;
                case "EpisodeScreen":
                    OpenTheNextCategory(screen);
                    return true;
                default:
                    if (new[] { "btnNoThanks", "btnContinue" }.FirstOrDefault(buttons.ContainsKey) is { } onwards)
                        game.Click(buttons[onwards]);
                    else
                        game.Press("Escape");
                    return true;
            }
        }

        /// <summary>
        /// Opens the next of the player's categories after the one played last, in turn: a category is left for the
        /// category screen when it is finished, and every level of any category counts.
        /// </summary>
        private void OpenTheNextCategory(GameProcess.Screen categories)
        {
            // The one played last is finished, and a press on it opens no board.
            var next = (Array.IndexOf(played, playing) + 1) % played.Length;
            string[] left = [.. played[next..], .. played[..next].Where(category => category != playing)];
            try
            {
                playing = OpenAnOpenCategory(game, categories, size, left: left).Category;
            }
            catch (InvalidOperationException lost) when (game.Now() is { Name: "EpisodeScreen" })
            {
                // A press as the screen comes in, or as a reward shows over it, may go astray: the next step looks again.
                Console.Error.WriteLine($"  the category screen is still up after a press on a category: {lost.Message}");
            }
        }
    }
}
