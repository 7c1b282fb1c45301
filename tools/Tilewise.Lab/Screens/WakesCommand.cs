/*
 * Measures how often a resting game wakes without changing its picture. Run crosses the shots of
 * ScreensCommand with two orientations and hands the jobs to Batch.Run; each job plays its shot in
 * its own game through Count and adds a Tally to a shared bag. Once the batch returns, Run prints
 * the states with idle wakes, then totals over all tallies, and passes on the batch's exit code.
 */
using System.Collections.Concurrent;
using System.CommandLine;

namespace Tilewise.Lab;

/// <summary>
/// Plays every state that <c>screens</c> pictures and, after a rest, runs it as the window's host does, a frame whenever
/// something is due, counting what woke each frame that drew nothing. What wakes in nearly every frame asks a question
/// in every frame, where it could wait for an event or for its own next change.
/// </summary>
public static class WakesCommand
{
    public static Command Create()
    {
        var only = new Option<string[]>("--only")
        {
            Description = "Only states whose name contains one of these.",
            AllowMultipleArgumentsPerToken = true,
        };
        var rest = new Option<double>("--rest")
        {
            Description = "Seconds at rest before the count.",
            DefaultValueFactory = _ => 4,
        };
        var seconds = new Option<double>("--seconds")
        {
            Description = "Seconds counted.",
            DefaultValueFactory = _ => 5,
        };
        var command = new Command("wakes", "Counts, for every state of every window, what wakes frames that draw nothing.")
        {
            only, rest, seconds,
        };
        command.SetAction(given => Run(given.GetValue(only) ?? [], given.GetRequiredValue(rest), given.GetRequiredValue(seconds)));
        return command;
    }

    private static int Run(string[] only, double rest, double seconds)
    {
        (string Name, SKSizeI Size)[] orientations = [("portrait", TestGame.Portrait), ("landscape", new(TestGame.Portrait.Height, TestGame.Portrait.Width))];
        var jobs =
            from shot in ScreensCommand.AllShots()
            where only.Length == 0 || only.Any(shot.Name.Contains)
            from orientation in orientations
            select (Name: $"{shot.Name}.{orientation.Name}", Shot: shot, orientation.Size);

        // Jobs may add from several threads, and the bag keeps no order, hence the sort by name
        // below.
        var tallies = new ConcurrentBag<(string Name, Tally Tally)>();
        var code = Batch.Run(jobs, job => job.Name, job =>
            tallies.Add((job.Name, Count(job.Shot, job.Shot.Player with { WindowSize = job.Size }, job.Size, rest, seconds))));

        foreach (var (name, tally) in tallies.Where(entry => entry.Tally.Idle.Count > 0).OrderBy(entry => entry.Name, StringComparer.Ordinal))
            Console.WriteLine($"{name}: {tally.Frames} frames, {tally.Drawn} drawn; woken for nothing by {Listed(tally.Idle)}");
        // Adds up each cause across states: 3 wakes in one and 2 in another make 5.
        var all = tallies.SelectMany(entry => entry.Tally.Idle)
            .GroupBy(woken => woken.Key, woken => woken.Value)
            .ToDictionary(group => group.Key, group => group.Sum());
        Console.WriteLine($"In {tallies.Count} states: {tallies.Sum(entry => entry.Tally.Frames)} frames, "
            + $"{tallies.Sum(entry => entry.Tally.Drawn)} drawn; woken for nothing by {Listed(all)}");
        return code;
    }

    private static string Listed(IReadOnlyDictionary<string, int> woken) =>
        woken.Count == 0 ? "nothing" : string.Join(", ", woken.OrderByDescending(pair => pair.Value).Select(pair => $"{pair.Key} {pair.Value}"));

    private static Tally Count(Shot shot, Player player, SKSizeI size, double rest, double seconds)
    {
        using var game = TestGame.Start(player);
        shot.Play(game);
        game.Wait(rest);
        using var kept = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        // Fills the surface before counting, so that this first full drawing is not counted as a
        // frame.
        game.DrawInto(kept, isKept: false);

        var tally = new Tally();
        // Counts game time, not real time. The last step may overshoot: at 4.9 of 5 seconds, a
        // step of 1 still runs and ends at 5.9.
        for (var played = 0.0; played < seconds;)
        {
            // Keeps each step between one frame and one second: something due now waits a frame,
            // and something due in 7 seconds gives a step of 1.
            var due = Math.Max(TestGame.FrameSeconds, Math.Min(1, game.Read(() => game.World.SecondsUntilDue)));
            // Asked before the tick, which may change what is due next.
            var what = game.Read(() => game.World.WhatIsDue(within: 1));
            game.Clock.Advance(TimeSpan.FromSeconds(due));
            game.Do(() => game.World.Tick((float)due));
            // Each step counts here, but Idle leaves out frames with no known cause or with "a
            // post", so its sum can be less than Frames minus Drawn.
            tally.Frames++;
            if (!game.DrawInto(kept).IsEmpty)
                tally.Drawn++;
            else if (what is not (null or "a post"))
                tally.Idle[what] = tally.Idle.GetValueOrDefault(what) + 1;
            played += due;
        }
        return tally;
    }

    private sealed class Tally
    {
        public int Frames { get; set; }

        public int Drawn { get; set; }

        public Dictionary<string, int> Idle { get; } = [];
    }
}
