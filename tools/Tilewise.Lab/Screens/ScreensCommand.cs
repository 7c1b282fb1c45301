using System.CommandLine;

namespace Tilewise.Lab;

/// <summary>Writes a picture of every window, and of the states that matter, in both orientations.</summary>
public static class ScreensCommand
{
    /// <summary>Below this size, in the layout's units, letters are too small to read on a phone.</summary>
    private const float SmallestReadable = 15;

    /// <summary>How far letters may stray past an edge, in pixels, as antialiasing and a line box's overhang do.</summary>
    private const float StrayPixels = 3;

    /// <summary>
    /// The least ratio of luminances between a text's strongest pixels and what lies beneath them, below which the letters
    /// fade into their ground. Bold letters on a game's bright buttons read well above it; white on white is 1.
    /// </summary>
    private const double LeastContrast = 2.0;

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
        var theme = new Option<int?>("--theme")
        {
            Description = "The number of a look, from 0, in place of each player's own.",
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
            folder, only, language, theme, size,
        };
        command.SetAction(given => Run(
            given.GetRequiredValue(folder), given.GetValue(only)
                ?? [], given.GetRequiredValue(language), given.GetValue(theme), given.GetRequiredValue(size)));
        return command;
    }

    private static int Run(DirectoryInfo folder, string[] only, string language, int? theme, int[] sides)
    {
        if (theme is { } id && (id < 0 || id >= Theme.All.Count))
        {
            Console.Error.WriteLine($"There is no look {id}; they are numbered 0 to {Theme.All.Count - 1}.");
            return 2;
        }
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
            foreach (var flaw in Take(job.Shot, player, theme, Path.Combine(folder.FullName, $"{job.Name}.png")))
                Console.WriteLine($"{job.Name}: {flaw}");
        });
    }

    internal static IEnumerable<Shot> AllShots() => typeof(Shot).Assembly.GetTypes()
        .Where(type => type.IsClass && type.IsAssignableTo(typeof(IShotList)))
        .SelectMany(type => ((IShotList)Activator.CreateInstance(type)!).Shots)
        .Concat(WindowCatalogue.Templates.Keys.Select(Shot.Of))
        .DistinctBy(shot => shot.Name);

    private static List<string> Take(Shot shot, Player player, int? theme, string path)
    {
        using var game = TestGame.Start(player);
        if (theme is { } early)
            game.Do(() => Theme.Apply(early));
        shot.Play(game);
        if (theme is { } late && Theme.Current.Id != late)
            game.Do(() => Theme.Apply(late));
        using var picture = game.Screenshot();
        using (var png = picture.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(path, png.AsSpan());
        var graphics = game.World.Input.VisibleGraphics().ToList();
        var texts = graphics.OfType<Text>().Where(text => text.Value.Length > 0).ToList();
        var seen = texts.Where(text => !IsCovered(text, graphics)).ToList();
        var (screen, slack) = (game.World.Root.WorldRect, StrayPixels / game.World.Display.PixelsPerUnit);
        return [.. texts.Select(FlawOf).OfType<string>(), .. seen.Select(text => CutOff(text, screen, slack)).OfType<string>(),
            .. Overlaps(seen), .. ShrunkBesideSiblings(seen), .. seen.Select(TightInButton).OfType<string>(),
            .. Faint(game, picture, graphics, seen)];
    }

    /// <summary>
    /// Texts of the front window whose letters are too like what lies beneath them. The ground is the same picture drawn
    /// again without any text, and each text is judged by its most distinct tenth of pixels: its letters' cores, or their
    /// outline where it has one.
    /// </summary>
    private static List<string> Faint(TestGame game, SKImage picture, List<Graphic> graphics, List<Text> seen)
    {
        var screen = game.World.Root.WorldRect;
        var judged = seen.Where(text => text.Colour.Alpha > 0 || text.OutlineColour.Alpha > 0)
            .Select(text => (Text: text, Ink: Within(Clipped(text), screen)))
            .Where(seen => seen.Ink.Width > 0 && seen.Ink.Height >= HalfLine(seen.Text) && !IsUnderLayer(seen.Text, seen.Ink, graphics))
            .ToList();
        var inks = judged.Select(seen => (seen.Text.Colour, seen.Text.OutlineColour)).ToList();
        foreach (var (text, _) in judged)
            (text.Colour, text.OutlineColour) = (SKColors.Transparent, SKColors.Transparent);
        using var bare = game.Screenshot();
        using var ground = SKBitmap.FromImage(bare);
        foreach (var ((text, _), (colour, outline)) in judged.Zip(inks))
            (text.Colour, text.OutlineColour) = (colour, outline);

        using var shown = SKBitmap.FromImage(picture);
        List<string> faint = [];
        foreach (var (text, ink) in judged)
        {
            if (Contrast(shown, ground, PixelsOf(game.World.Display, ink, shown), text.Colour) is { } contrast
                and < LeastContrast)
                faint.Add($"\"{text.Value}\" in {text.Node.Parent?.Name} fades into what lies beneath it ({contrast:0.00} to 1)");
        }
        return faint;
    }

    /// <summary>
    /// A text that another window or layer draws over, or a dim that takes the taps meant for it, as behind a popup or
    /// around a help panel's subject: it is not meant to be read.
    /// </summary>
    private static bool IsUnderLayer(Text text, Rect ink, List<Graphic> graphics)
    {
        var window = WindowOf(text.Node);
        return graphics.Skip(graphics.IndexOf(text) + 1).Any(graphic =>
            (WindowOf(graphic.Node) != window || (graphic.TakesHits && !text.Node.IsBeneath(graphic.Node)))
            && graphic.Node.WorldRect is var over && over.Min.X <= ink.Min.X && over.Min.Y <= ink.Min.Y
            && over.Max.X >= ink.Max.X && over.Max.Y >= ink.Max.Y);
    }

    /// <summary>The part of a text's letters that the frames around it leave to be seen, as a list does of its rows.</summary>
    private static Rect Clipped(Text text)
    {
        var ink = Ink(text, everyLine: true);
        for (var node = text.Node.Parent; node is not null; node = node.Parent)
        {
            if (node.ClipRadius is not null)
                ink = Within(ink, node.WorldRect);
        }
        return ink;
    }

    private static Rect Within(Rect inner, Rect outer)
    {
        var (min, max) = (Vector2.Max(inner.Min, outer.Min), Vector2.Min(inner.Max, outer.Max));
        return new Rect(min.X, min.Y, Math.Max(0, max.X - min.X), Math.Max(0, max.Y - min.Y));
    }

    private static SKRectI PixelsOf(Display display, Rect ink, SKBitmap picture)
    {
        var (a, b) = (display.ToWindow(ink.Min), display.ToWindow(ink.Max));
        var rect = SKRectI.Round(new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y)));
        rect.Intersect(new SKRectI(0, 0, picture.Width, picture.Height));
        return rect;
    }

    /// <summary>
    /// The mean ratio of luminances of the most distinct tenth of the pixels. Null for a rectangle too small to judge, or
    /// for letters that left no pixel changed although their colour stands out from the ground: something else hides them.
    /// </summary>
    private static double? Contrast(SKBitmap shown, SKBitmap ground, SKRectI rect, SKColor colour)
    {
        if (rect.Width < 2 || rect.Height < 2)
            return null;
        var ratios = new List<double>(rect.Width * rect.Height);
        var (changed, letters, beneath) = (false, Luminance(colour), 0.0);
        for (var y = rect.Top; y < rect.Bottom; y++)
        {
            for (var x = rect.Left; x < rect.Right; x++)
            {
                var (front, back) = (shown.GetPixel(x, y), ground.GetPixel(x, y));
                changed |= front != back;
                beneath += Luminance(back);
                ratios.Add(Ratio(Luminance(front), Luminance(back)));
            }
        }
        if (!changed && Ratio(letters, beneath / ratios.Count) >= LeastContrast)
            return null;
        ratios.Sort();
        return ratios.TakeLast(Math.Max(1, ratios.Count / 10)).Average();
    }

    private static double Ratio(double one, double other) => (Math.Max(one, other) + 0.05) / (Math.Min(one, other) + 0.05);

    /// <summary>The relative luminance of a colour of the sRGB space.</summary>
    private static double Luminance(SKColor colour)
    {
        static double Linear(byte channel) => channel / 255.0 is var share && share <= 0.04045
            ? share / 12.92
            : Math.Pow((share + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(colour.Red) + 0.7152 * Linear(colour.Green) + 0.0722 * Linear(colour.Blue);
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
    private static Rect Ink(Text text) => Ink(text, everyLine: false);

    /// <summary>Half a line's height in world units: less of a text is a sliver at a list's edge, which no one reads.</summary>
    private static float HalfLine(Text text) =>
        0.5f * text.Measure(float.PositiveInfinity).Y * (text.FittedSize / text.Size)
        * text.Node.WorldRect.Height / Math.Max(text.Node.Size.Y, 1);

    /// <param name="everyLine">
    /// Trims only a tenth of a line above and below, as a line box stands around its letters, rather than a tenth of the
    /// whole block: a paragraph's first and last lines are letters too.
    /// </param>
    private static Rect Ink(Text text, bool everyLine)
    {
        var rect = text.Node.WorldRect;
        var size = text.Node.Size;
        var fitted = text.FittedSize / text.Size;
        var block = text.Measure(size.X / Math.Max(fitted, 0.01f)) * fitted;
        var line = Math.Min(text.Measure(float.PositiveInfinity).Y * fitted, block.Y);
        var letters = everyLine ? block.Y - (0.2f * line) : block.Y * 0.8f;
        var (scaleX, scaleY) = (rect.Width / Math.Max(size.X, 1), rect.Height / Math.Max(size.Y, 1));
        var (width, height) = (Math.Min(block.X, size.X) * scaleX, Math.Min(letters, size.Y) * scaleY);
        var (across, down) = (Share(text.Align), Share(text.VerticalAlign));

        // The block is set from the top down, and the world's y runs upwards.
        var (left, bottom) = (rect.Min.X + (rect.Width - width) * across, rect.Max.Y - height - (rect.Height - height) * down);
        return new Rect(left, bottom, width, height);
    }

    private static float Share(Align align) => align switch { Align.Start => 0f, Align.End => 1f, _ => 0.5f };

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
