using System.CommandLine;

namespace Tilewise.Lab;

/// <summary>Writes a picture of every window, and of the states that matter, in both orientations.</summary>
public static class ScreensCommand
{
    /// <summary>Below this size, in the layout's units, letters are too small to read on a phone.</summary>
    private const float SmallestReadable = 15;

    /// <summary>How far letters may stray past an edge, in pixels, as antialiasing and a line box's overhang do.</summary>
    private const float StrayPixels = 3;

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
            Description = "The name of a language of the table, such as English, Thai or ChineseSimplified.",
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
        // The game speaks English for a name that it does not know, which would make every picture a quiet mistake.
        var names = LanguageNames();
        if (!names.Contains(language))
        {
            Console.Error.WriteLine($"No language is named \"{language}\". The names are: {string.Join(", ", names)}.");
            return 2;
        }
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
        var graphics = game.World.Input.VisibleGraphics().ToList();
        var texts = graphics.OfType<Text>().Where(text => text.Value.Length > 0).ToList();
        var seen = texts.Where(text => !IsCovered(text, graphics)).ToList();
        var (screen, slack) = (game.World.Root.WorldRect, StrayPixels / game.World.Display.PixelsPerUnit);
        return [.. texts.Select(FlawOf).OfType<string>(), .. seen.Select(text => CutOff(text, screen, slack)).OfType<string>(),
            .. Overlaps(seen), .. ShrunkBesideSiblings(seen), .. seen.Select(TightInButton).OfType<string>()];
    }

    /// <summary>
    /// A text that a card drawn after it hides whole, such as a tip over the board's counter: its letters are not seen,
    /// so they cannot collide with the card's own.
    /// </summary>
    private static bool IsCovered(Text text, List<Graphic> graphics)
    {
        var ink = Ink(text);
        return graphics.Skip(graphics.IndexOf(text) + 1).OfType<Plate>().Any(plate =>
            IsOpaque(plate.Node) && Shrunk(plate.Node.WorldRect, CardCorner) is var face
            && face.Min.X <= ink.Min.X && face.Min.Y <= ink.Min.Y && face.Max.X >= ink.Max.X && face.Max.Y >= ink.Max.Y);
    }

    /// <summary>How far in from a card's edge its rounded corners leave it whole, in world units.</summary>
    private const float CardCorner = 0.1f;

    private static Rect Shrunk(Rect rect, float by) => new(rect.Min.X + by, rect.Min.Y + by, rect.Width - 2 * by, rect.Height - 2 * by);

    private static bool IsOpaque(Node? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.Opacity < 0.99f)
                return false;
        }
        return true;
    }

    /// <summary>A text whose letters run past the screen's edge, or past a frame that clips what it holds.</summary>
    /// <remarks>A list that scrolls cuts its rows on purpose, so what lies in one is left alone.</remarks>
    private static string? CutOff(Text text, Rect screen, float slack)
    {
        var ink = Ink(text);
        for (var node = text.Node.Parent; node is not null; node = node.Parent)
        {
            if (node.Get<ScrollView>() is not null)
                return null;
            if (node.ClipRadius is not null && !Holds(node.WorldRect, ink, slack))
                return $"\"{text.Value}\" is cut off by {node.Name}";
        }
        return Holds(screen, ink, slack) ? null : $"\"{text.Value}\" runs off the screen";
    }

    private static bool Holds(Rect outer, Rect inner, float slack) =>
        inner.Min.X >= outer.Min.X - slack && inner.Min.Y >= outer.Min.Y - slack
        && inner.Max.X <= outer.Max.X + slack && inner.Max.Y <= outer.Max.Y + slack;

    /// <summary>Two texts of one window whose letters cover each other.</summary>
    private static IEnumerable<string> Overlaps(List<Text> texts)
    {
        var inks = texts.Select(text => (Text: text, Ink: Ink(text), Window: WindowOf(text.Node))).ToList();
        for (var i = 0; i < inks.Count; i++)
        {
            for (var j = i + 1; j < inks.Count; j++)
            {
                var (a, b) = (inks[i], inks[j]);
                if (a.Window != b.Window || !a.Ink.Overlaps(b.Ink))
                    continue;
                var shared = Vector2.Min(a.Ink.Max, b.Ink.Max) - Vector2.Max(a.Ink.Min, b.Ink.Min);
                var smaller = Math.Min(a.Ink.Width * a.Ink.Height, b.Ink.Width * b.Ink.Height);
                if (shared.X * shared.Y > 0.15f * smaller)
                    yield return $"\"{a.Text.Value}\" overlaps \"{b.Text.Value}\"";
            }
        }
    }

    /// <summary>
    /// A text drawn clearly smaller than the others of its style in its window, such as one row of a list of switches: the
    /// eye reads the rows as a set, so one that had to shrink for its length stands out although it is readable.
    /// </summary>
    private static IEnumerable<string> ShrunkBesideSiblings(List<Text> texts) =>
        from text in texts
        let siblings = texts.Where(other => other != text && other.Size == text.Size && WindowOf(other.Node) == WindowOf(text.Node))
            .ToList()
        where siblings.Count > 0 && text.FittedSize < SiblingShare * siblings.Max(other => other.FittedSize)
        select FormattableString.Invariant(
            $"\"{text.Value}\" shrank to {text.FittedSize:0}, beside {siblings.Count} of its style at up to {siblings.Max(other => other.FittedSize):0}");

    /// <summary>How much smaller than the others of its style a text may be drawn before it stands out.</summary>
    private const float SiblingShare = 0.75f;

    /// <summary>A text that wraps onto lines that fill its button from edge to edge, where one line of a shorter text belongs.</summary>
    private static string? TightInButton(Text text)
    {
        var button = text.Node.Parent;
        while (button is not null && button.Get<Button>() is null)
            button = button.Parent;
        var lineHeight = text.FittedSize * 1.25f * text.Node.WorldRect.Height / Math.Max(text.Node.Size.Y, 1);
        var block = Ink(text).Height / 0.8f;
        return button is not null && block > 1.5f * lineHeight && block > TightShare * button.WorldRect.Height
            ? $"\"{text.Value}\" wraps tightly in {button.Name}"
            : null;
    }

    /// <summary>How much of its button's height a text of several lines may fill.</summary>
    private const float TightShare = 0.6f;

    /// <summary>Where the letters of a text lie: its block of lines at the size it fits at, placed as it aligns.</summary>
    private static Rect Ink(Text text)
    {
        var rect = text.Node.WorldRect;
        var size = text.Node.Size;
        var fitted = text.FittedSize / text.Size;
        var block = text.Measure(size.X / Math.Max(fitted, 0.01f)) * fitted;
        var (scaleX, scaleY) = (rect.Width / Math.Max(size.X, 1), rect.Height / Math.Max(size.Y, 1));
        var (width, height) = (Math.Min(block.X, size.X) * scaleX, Math.Min(block.Y * 0.8f, size.Y) * scaleY);
        var share = text.Align switch { Align.Start => 0f, Align.End => 1f, _ => 0.5f };
        return new Rect(rect.Min.X + (rect.Width - width) * share, rect.Min.Y + (rect.Height - height) / 2, width, height);
    }

    /// <summary>The window that a text belongs to, or the layer that lifts it above the windows.</summary>
    private static Node? WindowOf(Node? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.Get<Window>() is not null || node.SortingOrder is not null)
                return node;
        }
        return null;
    }

    private static string? FlawOf(Text text) => text.Value switch
    {
        "" => null,
        var shown when !text.Font.CanDraw(shown) => $"\"{shown}\" has a character that no font can draw",
        var shown when shown.Contains("###") || shown.Contains("@@@") || shown.Contains("$$$") =>
            $"\"{shown}\" shows a placeholder",
        var shown when text.FittedSize < 0.62f * text.Size
            || (text.FittedSize < SmallestReadable && text.FittedSize < text.Size - 0.5f) =>
            $"\"{shown}\" had to shrink from {text.Size:0} to {text.FittedSize:0}",
        _ => null,
    };

    private static string[] LanguageNames()
    {
        using var game = TestGame.Start(Player.New);
        return game.Read(() => LocaleManager.Instance!.locales.Select(locale => locale.languageName).ToArray());
    }
}
