using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Reflection;

namespace Tilewise.Lab;

/// <summary>
/// Kills the game again and again at random moments (while it starts, at a level's end, during a pack install, while a
/// photo is saved), starts it again on the same files and checks that it finds the whole old or the whole new state of
/// every step, and that it still plays.
/// </summary>
public static class KillsCommand
{
    /// <summary>Kills on one data folder before a new player begins.</summary>
    private const int ChainLength = 10;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    public static Command Create()
    {
        var runs = new Option<int>("--runs") { Description = "How many kills.", DefaultValueFactory = _ => 50 };
        var seed = new Option<int>("--seed") { Description = "The first seed.", DefaultValueFactory = _ => 1 };
        var command = new Command("kills", "Kills the game at random moments and checks what it finds at the next start.")
        {
            runs, seed,
        };
        command.SetAction(given =>
        {
            var (count, first) = (given.GetValue(runs), given.GetValue(seed));
            var chains = Enumerable.Range(0, (count + ChainLength - 1) / ChainLength)
                .Select(index => (Seed: first + index, Kills: Math.Min(ChainLength, count - index * ChainLength)));
            var tally = new Tally();
            var exit = Batch.Run(chains, chain => $"chain {chain.Seed}", chain => new Chain(chain.Seed, tally).Run(chain.Kills));
            Console.WriteLine(tally);
            return exit;
        });
        return command;
    }

    /// <summary>Counts for the closing line, from every chain.</summary>
    private sealed class Tally
    {
        private readonly ConcurrentDictionary<string, int> counts = new();

        public void Add(string what) => counts.AddOrUpdate(what, 1, (_, count) => count + 1);

        public override string ToString() =>
            $"kills: {string.Join(", ", counts.OrderBy(pair => pair.Key).Select(pair => $"{pair.Value} {pair.Key}"))}";
    }

    /// <summary>One player's data folder, killed so many times in a row and then checked once more.</summary>
    private sealed class Chain(int seed, Tally tally)
    {
        private readonly Random random = new(seed);
        private readonly string folder = Directory.CreateTempSubdirectory("tilewise-kills-").FullName;
        private readonly Dictionary<string, int> wholePacks = [];
        private SavedState? known;
        private (int Level, int Won, int Photos, int PhotosWon)? offsets;

        /// <summary>How long one step takes, measured as the chain goes; the kills fall anywhere within it.</summary>
        private double stepMs = 1500;
        private double startMs = 4000;

        private Child? running;

        public void Run(int kills)
        {
            try
            {
                // A new player's history is written by a start that nothing kills.
                var first = running = new Child(folder, KillTask.Level, steps: 0);
                if (!first.WaitForExit(Patience))
                    throw first.Failure("did not start on a new data folder");
                Check(first, isEarly: false);
                Learn(first);

                for (var kill = 0; kill < kills; kill++)
                {
                    var task = (KillTask)random.Next(4);
                    var child = running = new Child(folder, task, steps: null);
                    var isEarly = task == KillTask.Start;
                    var killAt = TimeSpan.FromMilliseconds(random.NextDouble() * (isEarly ? startMs : stepMs * 1.2));
                    var ready = child.WaitFor("ready", isEarly ? killAt : Patience);
                    if (!isEarly && !ready)
                        throw child.Failure("did not start");
                    Check(child, isEarly);
                    Thread.Sleep(isEarly ? child.Remaining(killAt) : killAt);
                    child.Kill();
                    Learn(child);
                    tally.Add($"at {(isEarly ? ready ? "a level" : "start" : task switch
                    {
                        KillTask.Level => "a level",
                        KillTask.Pack => "a pack",
                        _ => "a photo",
                    })}");
                }

                // The last start must find a whole state too, and play a step to its end.
                var last = running = new Child(folder, KillTask.Level, steps: 1);
                if (!last.WaitForExit(Patience))
                    throw last.Failure("did not finish a level after the kills");
                Check(last, isEarly: false);
                Learn(last);
            }
            finally
            {
                // A failed check leaves its game running; it must not write into the folder while it goes.
                running?.Kill();
                Directory.Delete(folder, recursive: true);
            }
        }

        /// <summary>The state that the child found must be the last one seen or one whole step beyond it.</summary>
        private void Check(Child child, bool isEarly)
        {
            if (child.Journal)
                tally.Add("journals finished at the next start");
            if (child.Found is not { } found)
            {
                if (!isEarly)
                    throw child.Failure("said nothing of its state");
                return;
            }
            var step = (found.Level - found.Category, found.LevelsWon - found.Category, found.Photos - found.PhotosPlayed,
                found.PhotosWon - found.PhotosPlayed);
            offsets ??= step;
            var whole = offsets.Value;
            if (found.Level - found.Category != whole.Level || found.Photos - found.PhotosPlayed != whole.Photos
                || found.LevelsWon != Math.Min(found.Category + whole.Won, found.LevelsWonCap)
                || found.PhotosWon != Math.Min(found.PhotosPlayed + whole.PhotosWon, found.PhotosWonCap)
                || found.DamagedPhotos > 0)
                throw child.Failure($"found a torn state {found}; whole ones differ by {whole}");
            if (known is { } last && (found.Category < last.Category || found.PhotosPlayed < last.PhotosPlayed))
                throw child.Failure($"lost a saved step: found {found} after {last} was saved");
            if (known is { } same && (found.Category, found.PhotosPlayed) == (same.Category, same.PhotosPlayed) && found.Coins != same.Coins)
                throw child.Failure($"found coins without the step that earns them: {found} after {same}");
            if (known is { } before && (found.Category > before.Category + 1 || found.PhotosPlayed > before.PhotosPlayed + 1))
                throw child.Failure($"found {found}, more than one step beyond {before}");
            if (known is { } earlier && found != earlier)
                tally.Add("kills after a commit that was not yet reported");
            foreach (var (name, files) in child.Packs)
            {
                if (files < 0 || (wholePacks.TryGetValue(name, out var full) && full != files))
                    throw child.Failure($"found the pack {name} torn: {files} files");
            }
        }

        private void Learn(Child child)
        {
            known = child.LastSaved ?? child.Found ?? known;
            foreach (var (name, files) in child.Installed)
                wholePacks[name] = files;
            if (child.StepMs is { } measured)
                stepMs = measured;
            if (child.StartMs is { } started)
                startMs = started;
        }
    }

    /// <summary>The Lab itself, in its hidden child mode, whose lines are read as they come.</summary>
    private sealed class Child
    {
        private readonly Process process;
        private readonly Stopwatch age = Stopwatch.StartNew();
        private readonly BlockingCollection<string> lines = [];
        private readonly List<string> seen = [];
        private readonly List<double> savedAt = [];

        public Child(string folder, KillTask task, int? steps)
        {
            var (program, prefix) = Self();
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in prefix.Concat(["kills-child", "--data", folder, "--task", $"{task}"]))
                start.ArgumentList.Add(argument);
            if (steps is { } count)
            {
                start.ArgumentList.Add("--steps");
                start.ArgumentList.Add($"{count}");
            }
            process = Process.Start(start)!;
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is not null)
                    Take($"! {line.Data}");
            };
            process.OutputDataReceived += (_, line) => Take(line.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public SavedState? Found { get; private set; }

        public SavedState? LastSaved { get; private set; }

        public bool Journal { get; private set; }

        public List<(string Name, int Files)> Packs { get; } = [];

        public List<(string Name, int Files)> Installed { get; } = [];

        public double? StartMs { get; private set; }

        /// <summary>The mean time between two saved steps, once two have been seen.</summary>
        public double? StepMs => savedAt.Count > 1 ? (savedAt[^1] - savedAt[0]) / (savedAt.Count - 1) : null;

        /// <summary>What is left of a span of time since the start.</summary>
        public TimeSpan Remaining(TimeSpan span) => span > age.Elapsed ? span - age.Elapsed : TimeSpan.Zero;

        /// <summary>Reads lines until one says so, or the time is up.</summary>
        public bool WaitFor(string word, TimeSpan time)
        {
            var deadline = age.Elapsed + time;
            while (age.Elapsed < deadline)
            {
                if (lines.TryTake(out var line, deadline - age.Elapsed > TimeSpan.Zero ? deadline - age.Elapsed : TimeSpan.Zero))
                {
                    if (line is null)
                        return false;
                    if (Read(line) == word)
                        return true;
                }
            }
            return false;
        }

        public bool WaitForExit(TimeSpan time)
        {
            var exited = process.WaitForExit(time);
            process.WaitForExit();
            Drain();
            return exited && process.ExitCode == 0;
        }

        /// <summary>SIGKILL, the way an unlucky player's machine ends a game, then the lines still in the pipe.</summary>
        public void Kill()
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Drain();
        }

        public Exception Failure(string what) => new InvalidOperationException(
            $"The game {what}. It said:\n{string.Join('\n', seen.TakeLast(40))}");

        private void Drain()
        {
            while (lines.TryTake(out var line, TimeSpan.FromSeconds(5)) && line is not null)
                Read(line);
        }

        private void Take(string? line)
        {
            // Null marks the end of the output.
            lines.Add(line!);
        }

        /// <summary>Takes in one line and gives its first word.</summary>
        private string? Read(string line)
        {
            seen.Add(line);
            if (!line.StartsWith(KillsChild.Prefix, StringComparison.Ordinal))
                return null;
            var words = line[KillsChild.Prefix.Length..].Trim().Split(' ', 2);
            var rest = words.Length > 1 ? words[1] : "";
            switch (words[0])
            {
                case "journal":
                    Journal = true;
                    break;
                case "state":
                    Found = SavedState.Parse(rest);
                    break;
                case "packs":
                    Packs.AddRange(ParsePacks(rest));
                    break;
                case "ready":
                    StartMs = age.Elapsed.TotalMilliseconds;
                    break;
                case "installed":
                    Installed.AddRange(ParsePacks(rest));
                    savedAt.Add(age.Elapsed.TotalMilliseconds);
                    break;
                case "saved":
                    LastSaved = SavedState.Parse(rest);
                    savedAt.Add(age.Elapsed.TotalMilliseconds);
                    break;
            }
            return words[0];
        }

        private static IEnumerable<(string, int)> ParsePacks(string text) =>
            text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('='))
                .Select(pair => (pair[0], int.Parse(pair[1])));

        /// <summary>This program, as the same host started it.</summary>
        private static (string Program, string[] Prefix) Self()
        {
            var host = Environment.ProcessPath!;
            return Path.GetFileNameWithoutExtension(host) == "dotnet"
                ? (host, [Assembly.GetEntryAssembly()!.Location])
                : (host, []);
        }
    }
}
