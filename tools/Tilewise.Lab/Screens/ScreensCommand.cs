using System.CommandLine;

namespace Tilewise.Lab;

/// <summary>Writes a picture of every window, and of the states that matter, in both orientations.</summary>
public static class ScreensCommand
{
    public static Command Create()
    {
        var folder = new Argument<DirectoryInfo>("DIR");
        var only = new Option<string[]>("--only")
        {
            Description = "Only pictures whose name contains one of these.",
            AllowMultipleArgumentsPerToken = true,
        };
        var language = new Option<string>("--language")
        {
            Description = "English, German, Russian or Japanese.",
            DefaultValueFactory = _ => "English",
        };
        var size = new Option<int[]>("--size")
        {
            Description = "The window's two sides.",
            Arity = new(2, 2),
            AllowMultipleArgumentsPerToken = true,
            DefaultValueFactory = _ => [640, 1136],
        };
        var command = new Command("screens", "Writes <name>.portrait.png and <name>.landscape.png for every window.")
        {
            folder, only, language, size,
        };
        command.SetAction(given => Run(
            given.GetRequiredValue(folder), given.GetValue(only)
                ?? [], given.GetRequiredValue(language), given.GetRequiredValue(size)));
        return command;
    }

    private static int Run(DirectoryInfo folder, string[] only, string language, int[] sides)
    {
        folder.Create();
        (string Name, SKSizeI Size)[] orientations =
            [("portrait", new(sides.Min(), sides.Max())), ("landscape", new(sides.Max(), sides.Min()))];
        var jobs =
            from shot in AllShots()
            where only.Length == 0 || only.Any(shot.Name.Contains)
            from orientation in orientations
            select (Name: $"{shot.Name}.{orientation.Name}", Shot: shot, orientation.Size);

        return Batch.Run(jobs, job => job.Name, job =>
        {
            var player = job.Shot.Player.Speaking(language) with { WindowSize = job.Size };
            foreach (var flaw in Take(job.Shot, player, Path.Combine(folder.FullName, $"{job.Name}.png")))
                Console.WriteLine($"{job.Name}: {flaw}");
        });
    }

    private static IEnumerable<Shot> AllShots() => typeof(Shot).Assembly.GetTypes()
        .Where(type => type.IsClass && type.IsAssignableTo(typeof(IShotList)))
        .SelectMany(type => ((IShotList)Activator.CreateInstance(type)!).Shots)
        .Concat(WindowCatalogue.Templates.Keys.Select(Shot.Of))
        .DistinctBy(shot => shot.Name);

    private static List<string> Take(Shot shot, Player player, string path)
    {
        using var game = TestGame.Start(player);
        shot.Play(game);
        game.SaveScreenshot(path);
        return [.. game.World.Input.VisibleGraphics().OfType<Text>().Select(FlawOf).OfType<string>()];
    }

    private static string? FlawOf(Text text) => text.Value switch
    {
        "" => null,
        var shown when shown.Contains("###") || shown.Contains("@@@") || shown.Contains("$$$") =>
            $"\"{shown}\" shows a placeholder",
        var shown when text.FittedSize < 0.62f * text.Size =>
            $"\"{shown}\" had to shrink from {text.Size:0} to {text.FittedSize:0}",
        _ => null,
    };
}
