using System.CommandLine;

namespace Tilewise.Lab;

/// <summary>Measures the game in its real window, and prints a line for each figure. docs/performance.md explains them.</summary>
public static class BenchCommand
{
    private const int TimedFrames = 1000;
    private const string CategoryGift = "EpisodGiftBarRewardPopup";

    /// <summary>Has enough categories open for 120 levels, most of them still to be installed.</summary>
    private static readonly Player Regular =
        Player.AtLevel(20).KnowingTheBoard.WithCategoryAt("cat6", 1).WithCategoryAt("cat7", 1);

    public static Command Create()
    {
        var only = new Option<string[]>("--only")
        {
            Description = "The parts to measure (default: all).",
            AllowMultipleArgumentsPerToken = true,
            DefaultValueFactory = _ => ["frames", "memory", "process"],
        };
        only.AcceptOnlyFromAmong("frames", "memory", "process");
        var command = new Command("bench", "Measures frame times, allocation, idle load, start-up and memory.") { only };
        command.SetAction(given =>
        {
            var parts = given.GetRequiredValue(only);
            using var display = VirtualDisplay.StartIfNeeded();
            if (parts.Contains("frames") || parts.Contains("memory"))
                MeasureInWindow(parts);
            if (parts.Contains("process"))
                MeasureProcess();
        });
        return command;
    }

    private static void MeasureInWindow(string[] parts)
    {
        using var stage = new WindowStage();
        using var game = TestGame.Start(Regular with { Stage = stage }).SkipLaunchPopups();
        if (parts.Contains("frames"))
        {
            // First, while the runtime and the graphics driver are as cold as they are for a player.
            MeasureFirstLevel(game, stage);
            MeasureDrag(game, stage);
            Print("floor_frame_ms", Percentile(Floor.FrameTimes(stage.Window, TimedFrames), 50));
        }
        if (parts.Contains("memory"))
            MeasureMemory(game, stage);
    }

    /// <summary>From the category screen through a pack's install and its first level, until the second can be played.</summary>
    private static void MeasureFirstLevel(TestGame game, WindowStage stage)
    {
        var frames = new List<(FrameSample Cost, string Window)>();
        game.FrameEnded += Note;
        game.OpenCategory("cat4").LevelEnd.PlayLevels(1);
        game.FrameEnded -= Note;

        Print("longest_frame_ms", frames.Max(frame => frame.Cost.TotalMs));
        foreach (var (index, (cost, window)) in frames.Index().OrderByDescending(frame => frame.Item.Cost.TotalMs).Take(5))
            Console.Error.WriteLine($"  frame {index} on {window}: {cost}");

        void Note() => frames.Add((stage.LastFrame, game.TopWindow));
    }

    /// <summary>Circles one of the last two groups over a board in the tab look.</summary>
    private static void MeasureDrag(TestGame game, WindowStage stage)
    {
        game.Do(() => StackManager.Instance.Discard(game.Board.Screen)).Step();
        BoardShots.NearlySolve(game.Board.Open(level: 20, tabs: true)).Board.UntilReady().Wait(3);
        var group = game.Board.NextGroup;
        var home = game.Board.CentreOf(group);
        game.Board.Hold(group, home);

        var frames = new List<FrameSample>(TimedFrames);
        var middle = game.CentreOf(game.Board.View.Grid);
        for (var frame = 0; frame < TimedFrames; frame++)
        {
            var (sin, cos) = MathF.SinCos(frame * 0.05f);
            game.PointerMove(middle + new Vector2(cos * 180, 100 + sin * 200));
            frames.Add(stage.LastFrame.DrawMs > 0 ? stage.LastFrame : throw game.Failure("The dragged group stood still"));
        }
        game.PointerMove(game.Board.PointerFor(home)).PointerUp(game.Board.PointerFor(home)).Wait(1);

        Print("board_frame_ms", Percentile(frames.Select(frame => frame.TotalMs), 50));
        Print("board_frame_p99_ms", Percentile(frames.Select(frame => frame.TotalMs), 99));
        Print("board_update_ms", Percentile(frames.Select(frame => frame.TickMs), 50));
        Print("drag_alloc_bytes", frames.Average(frame => frame.AllocatedBytes));
    }

    private static void MeasureMemory(TestGame game, WindowStage stage)
    {
        stage.DrawsEvery = 60;
        var after20 = ResidentMegabytesAfter(game, levels: 20);
        Print("rss_mb", after20);
        Print("rss_growth_mb", ResidentMegabytesAfter(game, levels: 100) - after20);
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
        return Environment.WorkingSet / (1024.0 * 1024);
    }

    private static void OpenUnfinishedCategory(TestGame game)
    {
        if (game.Wait(3).Shows(CategoryGift))
            game.Tap($"{CategoryGift}/btnContinue");
        game.OpenCategories();
        var categories = CategoryManager.instance._MainCategoryDownloadedDataList;
        game.OpenCategory(categories.First(category => category is { IsCompleted: false, CurrentLevel: > 0 }).CategoryId);
    }

    private static void MeasureProcess()
    {
        Print("first_frame_ms", Percentile(Enumerable.Range(0, 3).Select(_ => FirstFrameMs()), 50));

        // A game without a window knows where the buttons of the real one are.
        using var twin = TestGame.Start(Regular).Wait(2);
        var play = twin.CentreOf(twin.Get("MainMenu/btnClassicMode"));
        var category = twin.CentreOf(twin.OpenCategories().Wait(2).Get("EpisodeScreen/cat1"));

        using var game = new GameProcess(Regular);
        game.FirstFrameMs();
        Thread.Sleep(TimeSpan.FromSeconds(5));
        game.Click(play);
        Thread.Sleep(TimeSpan.FromSeconds(3));
        game.Click(category);
        Thread.Sleep(TimeSpan.FromSeconds(6));

        // The median leaves out the second in ten in which a button nudges the waiting player.
        Print("idle_cpu_percent", Percentile(Enumerable.Range(0, 7).Select(_ => game.CpuPercent(TimeSpan.FromSeconds(2))), 50));
    }

    private static double FirstFrameMs()
    {
        using var game = new GameProcess(Regular);
        return game.FirstFrameMs();
    }

    private static double Percentile(IEnumerable<double> values, int percent)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count * percent / 100];
    }

    private static void Print(string name, double value) => Console.WriteLine($"{name} {value:0.###}");
}
