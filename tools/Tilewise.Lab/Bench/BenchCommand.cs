using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Text;
using System.Text.RegularExpressions;

namespace Tilewise.Lab;

/// <summary>Measures the game in its real window, and prints a line for each figure. docs/performance.md explains them.</summary>
public static partial class BenchCommand
{
    private const string CategoryGift = "EpisodGiftBarRewardPopup";

    /// <summary>Has enough categories open for 120 levels, most of them still to be installed.</summary>
    private static readonly Player Regular =
        Player.AtLevel(20).KnowingTheBoard.WithCategoryAt("cat6", 1).WithCategoryAt("cat7", 1);

    /// <summary>A sixtieth of a second, as a <see cref="Stopwatch"/> span.</summary>
    private static readonly long OneFrame = Stopwatch.Frequency / 60;

    /// <summary>The categories that the player has begun, in the order in which the benchmark plays them.</summary>
    private static readonly string[] OpenCategories = ["cat1", "cat6", "cat7"];

    /// <summary>
    /// The same player with two categories more begun, for the executable's levels: the three above end after 34 levels,
    /// and the memory's run plays 40.
    /// </summary>
    private static readonly (Player Player, string[] Categories) Lasting =
        (Regular.WithCategoryAt("cat8", 1).WithCategoryAt("cat9", 1), [.. OpenCategories, "cat8", "cat9"]);

    /// <summary>What this run has printed, for the table at its end.</summary>
    private static readonly StringBuilder Printed = new();

    /// <summary>For the reveal of a window, and for what its first seconds bring, before it counts as at rest: the plan's.</summary>
    private static TimeSpan Settle { get; set; } = Plan.Full.Settle;

    public static Command Create()
    {
        var only = new Option<string[]>("--only")
        {
            Description = "The parts to measure (default: frames, memory and process); start is the start alone, of those that "
                + "process measures; peer the peers alone; lab-memory the benchmark's own memory through its levels.",
            AllowMultipleArgumentsPerToken = true,
            DefaultValueFactory = _ => ["frames", "memory", "process"],
        };
        only.AcceptOnlyFromAmong("frames", "memory", "process", "start", "peer", "lab-memory");
        var peer = new Option<bool>("--peer")
        {
            Description = $"Also measures {string.Join(" and ", Peer.All.Select(other => other.Name))}, where installed.",
        };
        var quick = new Option<bool>("--quick") { Description = "Short spans and few rounds: only to see that it all works." };
        var windows = new Option<string[]>("--windows")
        {
            Description = "Of the windows at rest, measures only these (home, popup, weekly, categories, board, "
                + "end_LevelCompletedPopupAB, end_LevelFailedPopupAB), and names the process of each on standard error.",
            AllowMultipleArgumentsPerToken = true,
        };
        var changes = new Option<string[]>("--changes")
        {
            Description = "Of the changes between windows, measures only these (home_to_popup, popup_to_home, home_to_weekly, "
                + "weekly_to_home, home_to_categories, categories_to_board, and board_to_end: the board's last drop to the "
                + "level-complete screen at rest), the drag (drag) and home's live resize (resize), in one "
                + "run of the executable at each size.",
            AllowMultipleArgumentsPerToken = true,
        };
        var sizes = new Option<string[]>("--sizes")
        {
            Description = "The window's sizes, WxH, at which the executable is measured (default: the three that players "
                + "use most; with --quick, the first).",
            AllowMultipleArgumentsPerToken = true,
        };
        var table = new Option<string[]>("--table")
        {
            Description = "Measures nothing, and prints the figures of the benchmark's saved outputs as one table, a column a "
                + "size and the runs side by side in each cell.",
            AllowMultipleArgumentsPerToken = true,
        };
        var rounds = new Option<int>("--rounds")
        {
            Description = "Rounds of the executable's and the peers' figures, each round at every size in turn; the table gives "
                + "each figure's median and spread. The memory through the levels is measured once.",
            DefaultValueFactory = _ => 1,
        };
        var command = new Command("bench", "Measures frame times, allocation, processor load, start-up and memory.")
        {
            only, peer, quick, windows, changes, sizes, table, rounds,
        };
        command.SetAction(given =>
        {
            if (given.GetValue(table) is { Length: > 0 } saved)
            {
                Console.Write(FigureTable.Of([.. saved.Select(File.ReadAllText)]));
                return;
            }
            var parts = given.GetRequiredValue(only);
            var plan = (given.GetValue(quick) ? Plan.Quick : Plan.Full) with { Rounds = Math.Max(1, given.GetValue(rounds)) };
            Settle = plan.Settle;
            using var display = VirtualDisplay.StartIfNeeded();
            if (parts.Contains("frames") || parts.Contains("lab-memory"))
                MeasureInWindow(parts, plan);
            var choice = Choice.Of(List(given.GetValue(windows)), List(given.GetValue(changes)));
            var measured = given.GetValue(sizes) is { Length: > 0 } named
                ? [.. List(named)!.Select(WindowSize.Parse)]
                : given.GetValue(quick) ? WindowSize.Played[..1] : WindowSize.Played;

            // A round measures every size in turn, so that a change in the machine's load falls on all sizes alike.
            var peers = parts.Contains("peer") || (given.GetValue(peer) && (parts.Contains("process") || parts.Contains("start")));
            var inRounds = peers || parts.Contains("process") || parts.Contains("start") ? plan.Rounds : 0;
            for (var round = 0; round < inRounds; round++)
            {
                foreach (var size in measured)
                {
                    Console.Error.WriteLine($"Round {round + 1} of {inRounds} at {size}, load {OsCounters.LoadAverage()}:");
                    var ours = default(StartFigures?);
                    if (parts.Contains("process") && !choice.IsWhole)
                        MeasureSome(plan, choice, size);
                    else if (parts.Contains("process") || parts.Contains("start"))
                        ours = MeasureProcess(plan, onlyStart: !parts.Contains("process"), size);
                    if (peers)
                        MeasurePeers(plan, size, ours, onlyStart: !parts.Contains("process") && !parts.Contains("peer"));
                }
            }
            // The levels take some 17 minutes a size, and are played once a run, after the rounds.
            foreach (var size in parts.Contains("memory") ? measured : [])
                MeasureMemory(plan, size, noteFrames: !parts.Contains("process"));
            if (Printed.Length > 0)
                Console.Error.Write($"\n{FigureTable.Of([Printed.ToString()])}");
        });
        return command;

        // An option that is not given has no names, and means all.
        static HashSet<string>? List(string[]? names) => names is { Length: > 0 }
            ? names.SelectMany(name => name.Split(',', StringSplitOptions.RemoveEmptyEntries)).ToHashSet() : null;
    }

    private static void MeasureInWindow(string[] parts, Plan plan)
    {
        using var stage = new WindowStage();
        using var game = TestGame.Start(Regular with { Stage = stage }).SkipLaunchPopups();
        if (parts.Contains("frames"))
        {
            // First, while the runtime and the graphics driver are as cold as they are for a player.
            MeasureFirstLevel(game, stage);
            MeasureDrag(game, stage, plan.Frames);
            Print("lab_floor_frame_ms", Percentile(Floor.FrameTimes(stage.Window, plan.Frames), 50));
        }
        if (parts.Contains("lab-memory"))
            MeasureOwnMemory(game, stage, plan);
    }

    /// <summary>From the category screen through a pack's install and its first level, until the second can be played.</summary>
    private static void MeasureFirstLevel(TestGame game, WindowStage stage)
    {
        var frames = new List<(FrameSample Cost, string Window, string? Dearest)>();
        game.FrameEnded += Note;
        game.OpenCategory("cat4").LevelEnd.PlayLevels(1);
        game.FrameEnded -= Note;

        Print("lab_longest_frame_ms", frames.Max(frame => frame.Cost.TotalMs));
        var slowest = frames.Index().OrderByDescending(frame => frame.Item.Cost.TotalMs).Take(5);
        foreach (var (index, (cost, window, dearest)) in slowest)
            Console.Error.WriteLine($"  frame {index} on {window}: {cost}{(dearest is null ? "" : $"\n    {dearest}")}");

        // The game names what a slow frame drew.
        void Note()
        {
            var cost = stage.LastFrame;
            var dearest = cost.TotalMs > SlowFrames.Longest.TotalMilliseconds
                ? game.Log.Lines.LastOrDefault(line => line.StartsWith("A slow frame", StringComparison.Ordinal)) : null;
            frames.Add((cost, game.TopWindow, dearest));
        }
    }

    /// <summary>Circles one of the last two groups over a board in the tab look.</summary>
    private static void MeasureDrag(TestGame game, WindowStage stage, int count)
    {
        game.Do(() => StackManager.Instance.Discard(game.Board.Screen)).Step();
        BoardShots.NearlySolve(game.Board.Open(level: 20, tabs: true)).Board.UntilReady().Wait(3);
        var group = game.Board.NextGroup;
        var home = game.Board.CentreOf(group);
        game.Board.Hold(group, home);

        var frames = new List<FrameSample>(count);
        var middle = game.CentreOf(game.Board.View.Grid);
        for (var frame = 0; frame < count; frame++)
        {
            var (sin, cos) = MathF.SinCos(frame * 0.05f);
            game.PointerMove(middle + new Vector2(cos * 180, 100 + sin * 200));
            frames.Add(stage.LastFrame.DrawMs > 0 ? stage.LastFrame : throw game.Failure("The dragged group stood still"));
        }
        game.PointerMove(game.Board.PointerFor(home)).PointerUp(game.Board.PointerFor(home)).Wait(1);

        Print("lab_board_frame_ms", Percentile(frames.Select(frame => frame.TotalMs), 50));
        Print("lab_board_frame_p99_ms", Percentile(frames.Select(frame => frame.TotalMs), 99));
        Print("lab_board_update_ms", Percentile(frames.Select(frame => frame.TickMs), 50));
        Print("lab_drag_alloc_bytes", frames.Average(frame => frame.AllocatedBytes));
    }

    /// <summary>The benchmark's own process through its levels, with what the collector and Skia count of it.</summary>
    private static void MeasureOwnMemory(TestGame game, WindowStage stage, Plan plan)
    {
        stage.DrawsEvery = 60;
        var after20 = ResidentMegabytesAfter(game, plan.Levels);
        Print("lab_rss_mb", after20);
        PrintWhereMemoryGoes(stage);
        Print("lab_rss_growth_mb", ResidentMegabytesAfter(game, plan.MoreLevels) - after20);
    }

    /// <summary>Where resident memory lies, as the system maps it and as the game and Skia count it, for docs/performance.md.</summary>
    private static void PrintWhereMemoryGoes(WindowStage stage)
    {
        const double Megabyte = 1024 * 1024;
        PrintResidentByKind(Environment.ProcessId);
        var heap = GC.GetGCMemoryInfo();
        var settings = GC.GetConfigurationVariables();
        Console.Error.WriteLine(
            $"  managed heap {heap.HeapSizeBytes / Megabyte:0.0} MB after the last collection, of which "
            + $"{heap.FragmentedBytes / Megabyte:0.0} MB free; committed {heap.TotalCommittedBytes / Megabyte:0.0} MB; "
            + $"the youngest generation had {heap.GenerationInfo[0].SizeBeforeBytes / Megabyte:0.0} MB before it; "
            + $"{(GCSettings.IsServerGC ? "server" : "workstation")} collector, adaptation mode "
            + $"{settings.GetValueOrDefault("GCDynamicAdaptationMode")}");
        if (OsCounters.NativeHeap() is { } native)
        {
            Console.Error.WriteLine($"  native heap: {native.InUse / Megabyte:0.0} MB in use, {native.Free / Megabyte:0.0} MB free "
                + $"in the arenas, {native.OwnBlocks / Megabyte:0.0} MB in blocks of their own");
        }
        Console.Error.WriteLine($"  Skia's picture cache {SKGraphics.GetResourceCacheTotalBytesUsed() / Megabyte:0.0} MB, "
            + $"font cache {SKGraphics.GetFontCacheUsed() / Megabyte:0.0} MB");
        // A picture handed out on the pixels of another counts once.
        var (pixels, encoded, data) = (new Dictionary<IntPtr, SKSizeI>(), 0, 0L);
        foreach (var kept in LiveSkiaObjects())
        {
            switch (kept)
            {
                case SKImage { IsLazyGenerated: true }:
                    encoded++;
                    break;
                case SKImage { IsTextureBacked: false } image:
                    using (var view = image.PeekPixels())
                        pixels.TryAdd(view?.GetPixels() ?? image.Handle, image.Info.Size);
                    break;
                case SKBitmap bitmap:
                    pixels.TryAdd(bitmap.GetPixels(), bitmap.Info.Size);
                    break;
                case SKData bytes:
                    data += bytes.Size;
                    break;
            }
        }
        var sizes = pixels.Values;
        Console.Error.WriteLine($"  pixels held: {sizes.Sum(size => 4L * size.Width * size.Height) / Megabyte:0.0} MB in "
            + $"{sizes.Count} images and bitmaps; {encoded} pictures still compressed; {data / Megabyte:0.0} MB of data blocks");
        var largest = sizes.CountBy(size => size).OrderByDescending(kind => (long)kind.Key.Width * kind.Key.Height * kind.Value);
        Console.Error.WriteLine("    the largest: " + string.Join(", ", largest.Take(8)
            .Select(kind => $"{kind.Value} x {kind.Key.Width}x{kind.Key.Height}")));
        var surface = stage.Window.Surface;
        Console.Error.WriteLine($"  {surface.Description}: {surface.HeldBytes / Megabyte:0.0} MB of textures and frames");
    }

    private static void PrintResidentByKind(int pid)
    {
        foreach (var (kind, megabytes) in OsCounters.ResidentByKind(pid).Where(part => part.Megabytes >= 0.5))
            Console.Error.WriteLine($"  {megabytes,6:0.0} MB {kind}");
    }

    /// <summary>Every Skia object that has a wrapper alive, from SkiaSharp's own table of them.</summary>
    private static List<SKObject> LiveSkiaObjects()
    {
        var table = typeof(SKObject).Assembly.GetType("SkiaSharp.HandleDictionary")
            ?.GetField("instances", BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) as Dictionary<IntPtr, WeakReference>;
        if (table is null)
            return [];
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return [.. table.Values.ToArray().Select(weak => weak.Target).OfType<SKObject>()];
            }
            catch (InvalidOperationException) when (attempt < 10)
            {
                // Another thread changed the table while it was read.
            }
        }
    }

    /// <summary>Plays on from level to level, and takes the next category when one is finished.</summary>
    private static double ResidentMegabytesAfter(TestGame game, int levels)
    {
        for (var level = 0; level < levels; level++)
        {
            if (Gameplay.Instance is null)
                OpenUnfinishedCategory(game);
            game.LevelEnd.PlayLevels(1);
        }
        return OsCounters.ResidentMegabytes(Environment.ProcessId);
    }

    private static void OpenUnfinishedCategory(TestGame game)
    {
        if (game.Wait(3).Shows(CategoryGift))
            game.Tap($"{CategoryGift}/btnContinue");
        game.OpenCategories();
        var categories = CategoryManager.instance._MainCategoryDownloadedDataList;
        game.OpenCategory(categories.First(category => category is { IsCompleted: false, CurrentLevel: > 0 }).CategoryId);
    }

    /// <summary>
    /// The published executable played through levels with the display's pointer, as a player plays them: its resident
    /// memory after <see cref="Plan.Levels"/> and what it grew by in as many more; and, where the tour of the windows
    /// does not note it, the longest frame that it noted as slow from the category screen through its first level.
    /// </summary>
    private static void MeasureMemory(Plan plan, WindowSize size, bool noteFrames)
    {
        Console.Error.WriteLine($"The executable's memory through its levels at {size}, load {OsCounters.LoadAverage()}:");
        using var game = new GameProcess(Lasting.Player, size.Text, executable: PublishedGame.Executable.Value, logsAsAPlayer: true);
        game.FirstFrameMs();
        var home = Settled(game, "MainMenu", "btnClassicMode");
        var before = game.LogText.Length;
        game.Click(home.Buttons["btnClassicMode"]);
        var levels = new LevelPlayer(game, size, Lasting.Categories);
        levels.Play(1);
        if (noteFrames)
            PrintLongestFrame(size, game.LogText[before..]);

        levels.Play(plan.Levels - 1);
        var after = OsCounters.ResidentMegabytes(game.Id);
        size.Print("rss_mb", after);
        PrintResidentByKind(game.Id);

        // The executable plays a level in some 25 s, as a player who never pauses, so it grows over as many levels again.
        levels.Play(plan.Levels);
        size.Print("rss_growth_mb", OsCounters.ResidentMegabytes(game.Id) - after);
    }

    /// <summary>The longest of the game's own notes of slow frames in a part of its log; 0 where it noted none.</summary>
    private static void PrintLongestFrame(WindowSize size, string log)
    {
        // The game notes only the frames over two of the display's; none means that none was longer.
        var longest = SlowFrame().Matches(log).MaxBy(Spent);
        size.Print("longest_frame_ms", longest is null ? 0 : Spent(longest));
        Console.Error.WriteLine($"  longest frame from the category screen through the first level: "
            + $"{longest?.Value ?? $"no frame over {SlowFrames.Longest.TotalMilliseconds} ms"}");
    }

    /// <summary>Our start, for the peer's beside it.</summary>
    private sealed record StartFigures(double FirstFrameMs, double ResidentMb, double? HomeRest);

    /// <summary>
    /// The published executable's start, memory, and rest at home, and then in the same process the tour of the windows,
    /// unless only the start is asked for; and a level lost in another.
    /// </summary>
    private static StartFigures MeasureProcess(Plan plan, bool onlyStart, WindowSize size)
    {
        using var game = new GameProcess(Regular, size.Text, executable: PublishedGame.Executable.Value, logsAsAPlayer: true);
        var start = game.FirstFrameMs();
        size.Print("first_frame_ms", start);
        game.WaitFor("MainMenu");
        Thread.Sleep(Settle);
        var resident = OsCounters.ResidentMegabytes(game.Id);
        size.Print("rss_start_mb", resident);
        Console.Error.WriteLine("  the executable's resident memory once the home screen is up:");
        PrintResidentByKind(game.Id);
        if (onlyStart)
            return new(start, resident, null);

        AwaitTheStartsEnd(game, prints: true);
        var idle = new Dictionary<string, double> { ["home"] = Measure(game, plan, null) };
        var (drag, boardResident) = TourWindows(plan, idle, game, homeAtRest: true, size);
        size.Print("rss_board_mb", boardResident);
        LoseALevel(plan, idle, size);
        foreach (var (window, percent) in idle)
            size.Print($"idle_cpu_percent_{window}", percent);
        size.Print("idle_cpu_percent", idle.Values.Max());
        size.Print("drag_cpu_percent", drag);
        return new(start, resident, idle["home"]);
    }

    private static bool IsInstalled(Peer peer)
    {
        if (peer.Executable is null)
            Console.Error.WriteLine($"{peer.Name} is not installed (apt-get install {peer.Name}); left out.");
        return peer.Executable is not null;
    }

    /// <summary>
    /// Each peer started once: the jigsaw's start, memory and rest beside ours; then each peer's drag of one of its
    /// pieces, found on its table by its colours, and its live resize, at the same size, each as ours is measured.
    /// </summary>
    /// <param name="ours">Our figures of the same round, where they were measured.</param>
    private static void MeasurePeers(Plan plan, WindowSize size, StartFigures? ours, bool onlyStart)
    {
        foreach (var peer in Peer.All.Where(IsInstalled).Where(peer => !onlyStart || peer == Peer.Jigsaw))
        {
            using var other = PeerProcess.Start(peer);
            var start = other.FirstFrameMs();
            other.Resize(size.Width, size.Height);
            Thread.Sleep(Settle);
            if (peer == Peer.Jigsaw)
            {
                var resident = OsCounters.ResidentMegabytes(other.Id);
                size.Print("peer_first_frame_ms", start);
                size.Print("peer_rss_start_mb", resident);
                if (ours is not null)
                {
                    size.Print("first_frame_ratio", ours.FirstFrameMs / start);
                    size.Print("rss_start_ratio", ours.ResidentMb / resident);
                }
                if (onlyStart)
                    return;
                var rest = OsCounters.CpuPercent(other.Id, plan.Span);
                size.Print("peer_idle_cpu_percent", rest);
                if (ours?.HomeRest is { } home)
                    size.Print("idle_cpu_home_over_peer_points", home - rest);
            }
            other.OpenAPuzzle();
            Thread.Sleep(Settle);
            using var damage = WindowDamage.Watch(other.WindowId());
            if (other.FindAPiece() is { } piece)
            {
                // Circles about the window's middle, as ours does about its board's.
                Console.Error.WriteLine($"  {peer.Name}'s piece at {piece.X:0},{piece.Y:0}");
                var since = Stopwatch.GetTimestamp();
                using (var dragging = other.DragAlong([piece, .. CirclePath(size.Middle, plan.DragSpan)]))
                    size.Print($"{peer.Prefix}_drag_cpu_percent", OsCounters.CpuPercentWhile(other.Id, dragging, skip: TimeSpan.FromSeconds(1)));
                var letGo = Stopwatch.GetTimestamp();
                PrintRun(size, $"{peer.Prefix}_drag", damage.Between(GameProcess.FirstMoveOf(since), GameProcess.LastMoveOf(letGo)));
            }
            else
            {
                Console.Error.WriteLine($"  {peer.Name} shows no piece to drag: its drag is left out.");
            }
            Thread.Sleep(Settle);
            var resized = Stopwatch.GetTimestamp();
            using (var resizing = other.ResizeAlong(ResizePath(size)))
                size.Print($"{peer.Prefix}_resize_cpu_percent", OsCounters.CpuPercentWhile(other.Id, resizing));
            PrintRun(size, $"{peer.Prefix}_resize", damage.Since(resized));
        }
    }

    /// <summary>
    /// Home is the first window, and the start's own work goes on behind it for some seconds more (the catalogue and
    /// the names read, the memory given back, hot code compiled a second time): home is at rest once that is done. What
    /// that last work cost after home had settled is printed once.
    /// </summary>
    private static void AwaitTheStartsEnd(GameProcess game, bool prints)
    {
        var (before, clock) = (OsCounters.CpuSeconds(game.Id), Stopwatch.StartNew());
        game.WaitForLine(CategoryManager.StartUpDone);
        Thread.Sleep(Settle);
        if (prints)
        {
            Console.Error.WriteLine($"  the start's last work, after home was up: {(OsCounters.CpuSeconds(game.Id) - before) * 1000:0} ms "
                + $"of processor time in {clock.Elapsed.TotalSeconds:0.0} s");
        }
    }

    /// <summary>Frames a second and the longest gap of a span seen from outside the process, and the rest on standard error.</summary>
    private static void PrintRun(WindowSize size, string name, FrameRun run)
    {
        // One frame, or none, has no rate: the table says so by the count.
        size.Print($"{name}_frames", run.Frames);
        size.Print($"{name}_fps", run.PerSecond);
        size.Print($"{name}_gap_ms", run.LongestGapMs);
        Console.Error.WriteLine($"  {name}: {run}");
    }

    /// <summary>A change from one window to another: its frames, and the game's own note of each of its slow frames.</summary>
    private static void PrintChange(GameProcess game, WindowSize size, string name, WindowDamage damage, (long, DateTime) input) =>
        PrintChange(game, size, name, WindowChange(game, damage, input));

    /// <summary>
    /// The frames from the one before the window on top changed, by the game's log, until its motion ends (or, where it
    /// logs none, until the window comes to rest).
    /// </summary>
    private static FrameRun WindowChange(GameProcess game, WindowDamage damage, (long Timestamp, DateTime Time) input) =>
        damage.Change(input.Timestamp, () => game.WindowChangedAt(input.Timestamp, input.Time) - OneFrame,
            () => game.MotionSpans(input.Timestamp, input.Time));

    private static void PrintChange(GameProcess game, WindowSize size, string name, FrameRun frames)
    {
        PrintRun(size, name, frames);
        foreach (Match slow in game.LinesSinceMark("A slow frame.*$"))
            Console.Error.WriteLine($"    {slow.Value}");
    }

    /// <summary>Takes the corner in to three quarters of the size and out again, twice, a size a frame; ends on the size.</summary>
    private static IEnumerable<(int Width, int Height)> ResizePath(WindowSize size) =>
        Enumerable.Range(0, 241).Select(step => 0.875 + 0.125 * Math.Cos(step * Math.PI / 60))
            .Select(scale => ((int)(size.Width * scale), (int)(size.Height * scale)));

    private static IEnumerable<Vector2> CirclePath(Vector2 middle, TimeSpan span) =>
        Enumerable.Range(0, (int)((span.TotalSeconds + 1.5) * 60)).Select(step => MathF.SinCos(step * 0.05f))
            .Select(turn => middle + new Vector2(turn.Cos * 160, turn.Sin * 160));

    /// <summary>
    /// Only the windows at rest and the changes that are named, each as in the whole measure, and for a window at rest the
    /// process that shows it.
    /// </summary>
    private static void MeasureSome(Plan plan, Choice choice, WindowSize size)
    {
        var idle = new Dictionary<string, double>();
        using (var game = new GameProcess(Regular, size.Text, choice.Windows is null ? null : GameProcess.TalliesFrames,
            PublishedGame.Executable.Value, logsAsAPlayer: true))
        {
            game.FirstFrameMs();
            if (choice.Rests("home"))
            {
                game.WaitFor("MainMenu");
                Thread.Sleep(Settle);
                AwaitTheStartsEnd(game, prints: true);
                idle["home"] = Measure(game, plan, "home");
            }
            var (drag, _) = choice.Tours ? TourWindows(plan, idle, game, homeAtRest: choice.Rests("home"), size, choice) : default;
            if (choice.Measures("drag"))
                size.Print("drag_cpu_percent", drag);
        }
        if (choice.Rests("end_LevelFailedPopupAB"))
            LoseALevel(plan, idle, size, namesIt: true);
        foreach (var (window, percent) in idle.Where(measured => choice.Rests(measured.Key)))
            size.Print($"idle_cpu_percent_{window}", percent);
    }

    /// <summary>
    /// Visits every kind of window in one run of the executable and measures each at rest; also circles the last group of
    /// each tray's deal over its board. Returns the processor load of the last such drag, on the fullest board, and the
    /// resident memory at rest on the first board, where the board's music plays. Where only some windows or changes are
    /// chosen, it goes only as far as they lie, and measures only them. The whole tour also notes the longest frame from
    /// the category screen through the first level, as a player first plays one.
    /// </summary>
    private static (double Drag, double BoardResident) TourWindows(
        Plan plan, Dictionary<string, double> idle, GameProcess game, bool homeAtRest, WindowSize size, Choice? chosen = null)
    {
        var choice = chosen ?? Choice.Whole;
        using var damage = WindowDamage.Watch(game.WindowId());

        // Home that has come to rest and been measured logs nothing more.
        var home = homeAtRest ? game.Now() ?? throw new InvalidOperationException("Home is busy after its rest.")
            : Settled(game, "MainMenu", "btnSetting");
        if (choice.Measures("resize"))
            MeasureResize(game, damage, size);

        foreach (var (name, button) in new[] { ("popup", "btnSetting"), ("weekly", "btnWeeklyChallenge") })
        {
            if (!choice.Rests(name) && !choice.Measures($"home_to_{name}") && !choice.Measures($"{name}_to_home"))
                continue;
            game.Mark();
            var input = game.TimedClick(home.Buttons[button]);
            if (choice.Measures($"home_to_{name}"))
                PrintChange(game, size, $"change_home_to_{name}", damage, input);
            game.WaitFor(null, other: "MainMenu");
            if (choice.Rests(name))
                idle[name] = RestOf(game, plan, choice.Named(name));
            else
                Thread.Sleep(Settle);
            BackTo(game, "MainMenu", damage, size, choice.Measures($"{name}_to_home") ? $"change_{name}_to_home" : null);
            Thread.Sleep(Settle);
        }
        if (!choice.GoesOnFromHome)
            return (double.NaN, double.NaN);

        game.Mark();
        var firstLevel = game.LogText.Length;
        var opening = game.TimedClick(home.Buttons["btnClassicMode"]);
        if (choice.Measures("home_to_categories"))
            PrintChange(game, size, "change_home_to_categories", damage, opening);
        var categories = Settled(game, "EpisodeScreen", "btnBack");
        if (choice.Rests("categories"))
            idle["categories"] = Measure(game, plan, choice.Named("categories"));
        if (!choice.GoesOnFromCategories)
            return (double.NaN, double.NaN);
        var board = OpenAnOpenCategory(game, categories, size, choice.Measures("categories_to_board") ? damage : null).Board;
        if (choice.Rests("board"))
            idle["board"] = Measure(game, plan, choice.Named("board"));
        var boardResident = OsCounters.ResidentMegabytes(game.Id);
        if (!choice.GoesOnFromBoard)
            return (double.NaN, boardResident);

        var (drag, dragFrames, lastDrop) = (double.NaN, default(FrameRun), default((long, DateTime)));
        while (board.Name == "Gameplay" && board.Pieces.Count > 0)
        {
            var (from, to) = board.Pieces[0];
            game.Mark();
            if (board.Pieces.Count == 1 && choice.Measures("drag"))
            {
                var since = Stopwatch.GetTimestamp();
                drag = Circle(game, from, to, plan.DragSpan, size);
                dragFrames = damage.Between(GameProcess.FirstMoveOf(since), GameProcess.LastMoveOf(Stopwatch.GetTimestamp()));
            }
            else
            {
                game.Drag([from, Vector2.Lerp(from, to, 0.5f), to]);
            }
            if (board.Pieces.Count == 1)
            {
                // The drag's last step lets go: the end of the level runs from here, and only its own log counts.
                lastDrop = (Stopwatch.GetTimestamp(), DateTime.Now);
                game.Mark();
            }
            board = NextDeal(game);
        }
        if (choice.Measures("drag"))
            PrintRun(size, "drag", dragFrames);
        var settled = false;
        if (choice.Measures("board_to_end") && board.Name != "Gameplay")
        {
            // The end runs for seconds after the drop: the cover, the picture rising, then the end screen coming in.
            Thread.Sleep(Settle);
            PrintChange(game, size, "change_board_to_end", damage.Change(lastDrop.Item1,
                motion: () => game.MotionSpans(lastDrop.Item1, lastDrop.Item2)));
            settled = true;
        }
        if (choice.IsWhole)
            PrintLongestFrame(size, game.LogText[firstLevel..]);
        if (choice.Rests($"end_{board.Name}"))
        {
            idle[$"end_{board.Name}"] = settled ? Measure(game, plan, choice.Named($"end_{board.Name}"))
                : RestOf(game, plan, choice.Named($"end_{board.Name}"));
        }
        return (drag, boardResident);
    }

    /// <summary>Drops a group on cells that are not its own until the level is lost, and measures the window that follows.</summary>
    private static void LoseALevel(Plan plan, Dictionary<string, double> idle, WindowSize size, bool namesIt = false)
    {
        using var game = new GameProcess(Regular, size.Text, namesIt ? GameProcess.TalliesFrames : null, PublishedGame.Executable.Value,
            logsAsAPlayer: true);
        game.FirstFrameMs();
        var home = Settled(game, "MainMenu", "btnSetting");
        game.Mark();
        game.Click(home.Buttons["btnClassicMode"]);
        var board = OpenAnOpenCategory(game, Settled(game, "EpisodeScreen", "btnBack"), size).Board;
        for (var drop = 0; board.Name == "Gameplay"; drop++)
        {
            if (drop == 12 || board.Miss is not var (from, wrong))
                throw new InvalidOperationException($"The level is not lost after {drop} drops on cells that are not the group's.");
            game.Mark();
            game.Drag([from, Vector2.Lerp(from, wrong, 0.5f), wrong]);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            board = NextDeal(game);
        }
        idle[$"end_{board.Name}"] = RestOf(game, plan, namesIt ? $"end_{board.Name}" : null);
    }

    /// <summary>Waits for a window and its reveal, and returns where its buttons are then.</summary>
    private static GameProcess.Screen Settled(GameProcess game, string window, string? showing = null)
    {
        game.WaitFor(window);
        Thread.Sleep(Settle);
        return game.WaitFor(window, showing: showing);
    }

    /// <summary>Scrolls the list until one of the player's own categories shows, and opens it.</summary>
    /// <param name="damage">Where the change to the board is to be measured.</param>
    /// <param name="left">The player's categories in the order in which the first that shows is opened.</param>
    private static (GameProcess.Screen Board, string Category) OpenAnOpenCategory(
        GameProcess game, GameProcess.Screen categories, WindowSize size, WindowDamage? damage = null, string[]? left = null)
    {
        var open = left ?? OpenCategories;
        var down = true;
        for (var attempt = 0; attempt < 24; attempt++)
        {
            if (open.FirstOrDefault(categories.Buttons.ContainsKey) is { } category)
            {
                game.Mark();
                if (damage is null)
                    game.Click(categories.Buttons[category]);
                else
                    PrintChange(game, size, "change_categories_to_board", damage, game.TimedClick(categories.Buttons[category]));
                return (Settled(game, "Gameplay", "piece"), category);
            }
            game.Mark();
            game.Scroll(size.Middle, down);
            Thread.Sleep(TimeSpan.FromSeconds(1.5));

            // The trace logs a line only when it changes: a list at its end shows the same one, and is scrolled back.
            var now = game.Now() is { Name: "EpisodeScreen" } shown ? shown : game.WaitFor("EpisodeScreen");
            if (now.Buttons.OrderBy(button => button.Key).SequenceEqual(categories.Buttons.OrderBy(button => button.Key)))
                down = !down;
            categories = now;
        }
        throw new InvalidOperationException("None of the player's categories shows on the category screen.");
    }

    /// <summary>
    /// Goes back with Escape, once the window on top has come to rest, until a window is on top again; prints the frames
    /// of the last change as <paramref name="change"/>, where it is named.
    /// </summary>
    private static void BackTo(GameProcess game, string window, WindowDamage damage, WindowSize size, string? change)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            Thread.Sleep(TimeSpan.FromSeconds(1));
            game.Mark();
            var input = (Stopwatch.GetTimestamp(), DateTime.Now);
            game.Press("Escape");
            FrameRun? frames = change is null ? null : WindowChange(game, damage, input);
            if (game.WaitFor(null).Name == window)
            {
                if (change is not null)
                    PrintChange(game, size, change, frames!.Value);
                return;
            }
        }
        throw new InvalidOperationException($"Escape does not lead back to {window}.");
    }

    /// <summary>Drags the window's corner in and out at home, as <see cref="ResizePath"/> does, and lets it settle.</summary>
    private static void MeasureResize(GameProcess game, WindowDamage damage, WindowSize size)
    {
        game.Mark();
        var since = Stopwatch.GetTimestamp();
        using (var resizing = game.ResizeAlong(ResizePath(size)))
            size.Print("resize_cpu_percent", OsCounters.CpuPercentWhile(game.Id, resizing));
        PrintRun(size, "resize", damage.Since(since));
        game.WaitForLine($"Window resized to {size.Text}");
        Thread.Sleep(Settle);

        // The sizes laid out whole, and the slow frames, with the times at which they were logged, to set beside the gaps.
        foreach (Match line in game.LinesSinceMark(@"\d\d:\d\d:\d\d\.\d+ .*(Window resized to|A slow frame).*$"))
            Console.Error.WriteLine($"    {line.Value}");
    }

    /// <summary>After a drop: the board with the next pieces to drag, or the window that followed it.</summary>
    private static GameProcess.Screen NextDeal(GameProcess game)
    {
        for (var attempt = 0; ; attempt++)
        {
            var screen = game.WaitFor(null);
            if (screen is not { Name: "Gameplay", Pieces.Count: 0 } || attempt == 40)
                return screen;
            Thread.Sleep(250);
        }
    }

    /// <param name="named">Where only some windows are measured: the one measured now, named on standard error.</param>
    private static double RestOf(GameProcess game, Plan plan, string? named = null)
    {
        Thread.Sleep(Settle);
        return Measure(game, plan, named);
    }

    /// <summary>The mean share of a core over the span, with the share in each of its thirds on standard error, to show how steady it is.</summary>
    private static double Measure(GameProcess game, Plan plan, string? named)
    {
        if (named is not null)
        {
            Console.Error.WriteLine($"  {named} at rest in process {game.Id}");
            game.Mark();
        }
        var thirds = Enumerable.Range(0, 3).Select(_ => OsCounters.CpuPercent(game.Id, plan.Span / 3)).ToList();
        Console.Error.WriteLine($"    at rest: {thirds.Average():0.###} % ({string.Join(", ", thirds.Select(third => third.ToString("0.##", CultureInfo.InvariantCulture)))} in each third)");
        if (named is not null)
        {
            foreach (Match tally in game.LinesSinceMark(@"In [\d.]+ s: .*frames played.*$"))
                Console.Error.WriteLine($"    {tally.Value}");
        }
        return thirds.Average();
    }

    /// <summary>Drags a group in circles over the board for a while, and lets it go on its own cells.</summary>
    private static double Circle(GameProcess game, Vector2 from, Vector2 to, TimeSpan span, WindowSize size)
    {
        var middle = Vector2.Clamp(to - new Vector2(0, 120), new(170), new(size.Width - 170, size.Height - 170));
        using var dragging = game.DragAlong([from, .. CirclePath(middle, span), to]);

        // The first second goes to the lift; the measure ends before the drop.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var percent = OsCounters.CpuPercent(game.Id, span);
        dragging.WaitForExit();
        return percent;
    }

    /// <summary>The update and drawing of a slow frame that the game noted.</summary>
    private static double Spent(Match slow) =>
        double.Parse(slow.Groups[1].Value, CultureInfo.InvariantCulture) + double.Parse(slow.Groups[2].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"A slow frame: update ([\d.]+) ms, drawing ([\d.]+) ms.*$", RegexOptions.Multiline)]
    private static partial Regex SlowFrame();

    private static double Percentile(IEnumerable<double> values, int percent)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count * percent / 100];
    }

    private static void Print(string name, double value)
    {
        var line = $"{name} {value:0.###}";
        Console.WriteLine(line);
        Console.Out.Flush();
        Printed.AppendLine(line);
    }

    /// <summary>What a run measures of the windows at rest and of the changes between them: all of both where null.</summary>
    private sealed record Choice(HashSet<string>? Windows, HashSet<string>? Changes)
    {
        public static Choice Whole { get; } = new(null, null);

        /// <summary>Where only one of the two is named, the other is measured not at all.</summary>
        public static Choice Of(HashSet<string>? windows, HashSet<string>? changes) =>
            windows is null && changes is null ? Whole : new(windows ?? [], changes ?? []);

        public bool IsWhole => Windows is null && Changes is null;

        public bool Rests(string window) => Windows?.Contains(window) != false;

        /// <param name="change">Such as home_to_weekly.</param>
        public bool Measures(string change) => Changes?.Contains(change) != false;

        /// <summary>The window at rest to name on standard error with its process, where only some are measured.</summary>
        public string? Named(string window) => IsWhole ? null : window;

        /// <summary>Something past home is measured, so the executable's tour is wanted.</summary>
        public bool Tours => IsWhole || GoesOnFromHome || Measures("resize") || new[] { "popup", "weekly" }.Any(name =>
            Rests(name) || Measures($"home_to_{name}") || Measures($"{name}_to_home"));

        public bool GoesOnFromHome => Measures("home_to_categories") || Rests("categories") || GoesOnFromCategories;

        public bool GoesOnFromCategories => Measures("categories_to_board") || Rests("board") || GoesOnFromBoard;

        public bool GoesOnFromBoard =>
            IsWhole || Rests("end_LevelCompletedPopupAB") || Measures("drag") || Measures("board_to_end");
    }

    /// <summary>A size of the window, whose figures are named with it, but for the first window's own.</summary>
    private sealed record WindowSize(int Width, int Height)
    {
        public static WindowSize[] Played { get; } = [new(640, 1136), new(1920, 1080), new(2560, 1440)];

        public string Text => $"{Width}x{Height}";

        public Vector2 Middle => new(Width / 2f, Height / 2f);

        public static WindowSize Parse(string text) => text.Split('x') is [var width, var height]
            && int.TryParse(width, out var w) && int.TryParse(height, out var h)
            ? new(w, h) : throw new ArgumentException($"A window's size is WxH, such as 1920x1080, not '{text}'.");

        public void Print(string name, double value) => BenchCommand.Print(this == Played[0] ? name : $"{name}_{Text}", value);

        public override string ToString() => Text;
    }

    /// <param name="Span">
    /// Of each measure of a window at rest: two whole rounds of home's marks, which call every eight seconds, so that where
    /// their calls fall in it does not move the figure.
    /// </param>
    /// <param name="Settle">The wait for a window's reveal; the quick plan's is only long enough for its input to open.</param>
    private sealed record Plan(int Frames, int Levels, int MoreLevels, int Rounds, TimeSpan Span, TimeSpan DragSpan, TimeSpan Settle)
    {
        public static Plan Full { get; } = new(1000, 20, 100, 1, TimeSpan.FromSeconds(16), TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(4));

        public static Plan Quick { get; } = new(60, 1, 1, 1, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(1));
    }
}
