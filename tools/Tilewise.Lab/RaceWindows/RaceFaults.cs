using System.CommandLine;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.SignalR.Client;
using Tilewise.Platform.Rooms;

namespace Tilewise.Lab;

/// <summary>
/// Two real game windows race on two `tilewise-server` nodes over a real `redis-server`, each game behind a front that
/// sends its connections to a node as a load balancer does, while a fault of ours strikes mid-race: the first
/// player's node killed, stopped in order, or paused, its link cut, or Redis restarted. Each time both results must be
/// fair, a finished race or void for both (a finished race wherever the fault is shorter than the time that the room
/// keeps a place), and the nodes must serve the next race without a restart.
/// </summary>
public static partial class RaceWindowsCommand
{
    private static readonly TimeSpan FaultTime = TimeSpan.FromSeconds(10);

    // Longer than the room keeps a silent player's place: the server's time-out, the game's time-to-live, and a margin.
    private static readonly TimeSpan LongCut = TimeSpan.FromSeconds(RoomLimits.ClientTimeoutSeconds + 60 + 10);

    /// <summary>The faults, by the names that `--faults` takes.</summary>
    private static readonly string[] Faults = ["kill", "term", "stop", "cut", "redis", "cut-long", "cut-to-game-long"];

    public static Command CreateFaults()
    {
        var pictures = new Option<string>("--pictures") { Description = "Where the pictures go.", DefaultValueFactory = _ => "artifacts/race-faults" };
        var faults = new Option<string>("--faults") { Description = $"Which faults, of {string.Join(",", Faults)}.", DefaultValueFactory = _ => string.Join(",", Faults) };
        var command = new Command("race-faults", "Races two real game windows over two nodes and Redis while a node or the network fails.") { pictures, faults };
        command.SetAction(given =>
        {
            var chosen = given.GetValue(faults)!.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (chosen.Except(Faults).FirstOrDefault() is { } unknown)
            {
                Console.Error.WriteLine($"--faults takes {string.Join(",", Faults)}, not {unknown}");
                return 2;
            }
            return RunFaults(given.GetValue(pictures)!, chosen).GetAwaiter().GetResult();
        });
        return command;
    }

    private static async Task<int> RunFaults(string pictures, string[] faults)
    {
        Directory.CreateDirectory(pictures);
        using var display = VirtualDisplay.StartIfNeeded();
        using var redis = RedisProgram.Start();
        var nodes = new List<ServerProcess>();
        try
        {
            for (int node = 0; node < 2; node++)
                nodes.Add(await StartNode(redis));
            List<string> unfair = [];
            foreach (var fault in faults)
            {
                var clock = Stopwatch.StartNew();
                try
                {
                    var outcome = await RaceThrough(fault, nodes, redis, pictures);
                    Console.WriteLine($"{clock.Elapsed.TotalSeconds,6:0.0} s  {fault}: {outcome}");
                }
                catch (Exception failure) when (failure is InvalidOperationException or TimeoutException)
                {
                    Console.Error.WriteLine($"{clock.Elapsed.TotalSeconds,6:0.0} s  {fault}: {failure.Message}");
                    unfair.Add(fault);
                }
                // A node that the fault ended is replaced; the others go on as they are, without a restart.
                for (int node = 0; node < nodes.Count; node++)
                {
                    if (nodes[node].HasExited)
                    {
                        nodes[node].Dispose();
                        nodes[node] = await StartNode(redis);
                    }
                }
                if (!await Serve(nodes))
                {
                    Console.Error.WriteLine($"after {fault}: the nodes do not pair two players any more");
                    unfair.Add(fault + " (recovery)");
                }
            }
            Console.WriteLine(unfair.Count == 0 ? "every fault ended fair for both players" : $"unfair: {string.Join(", ", unfair)}");
            return unfair.Count == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var node in nodes)
                node.Dispose();
        }
    }

    private static Task<ServerProcess> StartNode(RedisProgram redis) =>
        LabServer.StartAsync($"Redis:Configuration={redis.Configuration}", "Rooms:DrainSeconds=30");

    /// <summary>One race of two fresh games, one on each node, with the fault striking the first player mid-race.</summary>
    private static async Task<string> RaceThrough(string fault, List<ServerProcess> nodes, RedisProgram redis, string pictures)
    {
        var (home, away) = (nodes[0], nodes[1]);
        using var front = new RoomFront([home.Address, away.Address]);
        using var otherFront = new RoomFront([away.Address, home.Address]);
        Dictionary<string, string> Environment(RoomFront through) => new()
        {
            ["TILEWISE_Rooms__Address"] = through.Address.ToString(),
            ["LANG"] = "en_US.UTF-8",
            ["SDL_AUDIO_DRIVER"] = "dummy",
        };
        using var one = new GameProcess(Racer(1), WindowSize, Environment(front));
        using var two = new GameProcess(Racer(2), WindowSize, Environment(otherFront));
        one.FirstFrameMs();
        two.FirstFrameMs();
        one.MoveTo(0, 0);
        two.MoveTo(500, 0);

        Tap(one, "MainMenu", "btnMultiplayer");
        Tap(one, "opponentFindScreen", "btnPlay");
        one.WaitForLine(@"In race room \w+ as player \d+ of 1");
        Tap(two, "MainMenu", "btnMultiplayer");
        Tap(two, "opponentFindScreen", "btnPlay");
        one.WaitFor("Gameplay", showing: "piece");
        two.WaitFor("Gameplay", showing: "piece");
        // Either may have entered the other's room: a search that waits alone looks again for a room to join.
        if (!new[] { one, two }.Any(game => Regex.IsMatch(game.LogText, @"In race room \w+ as player \d+ of 2")))
            throw new InvalidOperationException("the two players did not meet in one room");
        DragOne(one);
        DragOne(two);

        one.Mark();
        two.Mark();
        double? apart = null;
        switch (fault)
        {
            case "kill":
                front.SetAside(home.Address);
                home.Kill();
                break;
            case "term":
                front.SetAside(home.Address);
                home.Terminate();
                break;
            case "stop":
                front.SetAside(home.Address);
                home.Pause();
                Play(one, two, FaultTime);
                home.Resume();
                break;
            case "cut":
                front.Cut();
                Play(one, two, FaultTime);
                front.Mend();
                break;
            // The other player plays its board to the end meanwhile: the race must still count for nobody, on both sides,
            // also when only the way to the first window is cut and the server goes on hearing it until it closes.
            case "cut-long" or "cut-to-game-long":
                if (fault == "cut-long")
                    front.Cut();
                else
                    front.CutToClient();
                Play(one, two, FaultTime + FaultTime);
                one.Picture(Path.Combine(pictures, $"{fault}-overlay-one.png"));
                apart = PlayUntilBothEnd(one, two, LongCut - FaultTime - FaultTime);
                front.Mend();
                break;
            default:
                redis.Restart(away: TimeSpan.FromSeconds(1));
                break;
        }
        one.Picture(Path.Combine(pictures, $"{fault}-one.png"));
        two.Picture(Path.Combine(pictures, $"{fault}-two.png"));

        PlayToTheResult(one);
        var first = one.WaitForLine(FairPattern, RaceLimit);
        var second = two.WaitForLine(FairPattern, RaceLimit);
        one.Picture(Path.Combine(pictures, $"{fault}-result-one.png"));
        two.Picture(Path.Combine(pictures, $"{fault}-result-two.png"));
        var results = (first.Groups[1].Value, second.Groups[1].Value);
        bool isLong = fault is "cut-long" or "cut-to-game-long";
        if (results is not (("won", "lost") or ("lost", "won") or ("void", "void")) || (isLong && results.Item1 != "void"))
            throw new InvalidOperationException($"the results are not fair: {results.Item1} and {results.Item2}");
        // A fault shorter than the time that the room keeps a place leaves room for a rejoin, so the race must go on.
        if (!isLong && results.Item1 == "void")
            throw new InvalidOperationException("the race was void for both where a rejoin could have carried it on");
        if (isLong && apart is not <= 5)
            throw new InvalidOperationException($"the two players learnt of the void race {apart:0.0} s apart");
        if (fault == "term" && !home.WaitForExit(TimeSpan.FromSeconds(40)))
            throw new InvalidOperationException("the node stopped in order did not exit within its drain");
        var told = apart is { } seconds ? $", told {seconds:0.0} s apart" : "";
        return results.Item1 == "void" ? $"void for both{told}" : $"a finished race: {results.Item1} and {results.Item2}";
    }

    /// <summary>Both play on until each has its result, or the time is up; the seconds between the two results.</summary>
    private static double? PlayUntilBothEnd(GameProcess one, GameProcess two, TimeSpan lasting)
    {
        GameProcess[] games = [one, two];
        var ended = new TimeSpan?[2];
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < lasting && ended.Any(at => at is null);)
        {
            for (int side = 0; side < 2; side++)
                ended[side] ??= games[side].LinesSinceMark(FairPattern).Count > 0 ? waited.Elapsed : null;
            Play(one, two, TimeSpan.FromMilliseconds(1));
        }
        return ended is [{ } first, { } second] ? Math.Abs((first - second).TotalSeconds) : null;
    }

    private const string FairPattern = @"Race result: (won|lost|void) against a player";

    /// <summary>Both players go on placing groups for a while, as players do while the fault lasts.</summary>
    private static void Play(GameProcess one, GameProcess two, TimeSpan lasting)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < lasting; Thread.Sleep(500))
        {
            foreach (var game in new[] { one, two })
            {
                if (game.Now() is { Name: "Gameplay", Pieces.Count: > 0 } screen && Regex.IsMatch(game.LogText, "Race result") is false)
                {
                    var (from, to) = screen.Pieces[0];
                    game.Drag(Enumerable.Range(0, 13).Select(step => Vector2.Lerp(from, to, step / 12f)));
                }
            }
        }
    }

    /// <summary>Two bare clients, one on each node, meet in a room: the nodes serve as they did before the fault.</summary>
    private static async Task<bool> Serve(List<ServerProcess> nodes)
    {
        await using var first = new HubConnectionBuilder().WithUrl(new Uri(nodes[0].Address, RoomHub.Path)).Build();
        await using var second = new HubConnectionBuilder().WithUrl(new Uri(nodes[1].Address, RoomHub.Path)).Build();
        var met = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        first.On<RoomPlayer>(nameof(IRoomHubClient.PlayerEntered), _ => met.TrySetResult());
        var made = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        first.On<RoomSnapshot>(nameof(IRoomHubClient.Joined), _ => made.TrySetResult());
        await first.StartAsync();
        await second.StartAsync();
        var options = new RoomOptions(2, true, true, 60_000, 0,
            new Dictionary<string, RoomValue> { ["C0"] = RoomValue.Of(5), ["C1"] = RoomValue.Of((byte)2) }, ["C0", "C1"]);
        await new HubRoomServer(first).Create($"Check_{Guid.NewGuid():N}"[..30], "Checks", options, []);
        await made.Task.WaitAsync(TimeSpan.FromSeconds(10));
        await new HubRoomServer(second).JoinRandom("Checks", "C0=5", 2, []);
        return await Task.WhenAny(met.Task, Task.Delay(TimeSpan.FromSeconds(10))) == met.Task;
    }
}
