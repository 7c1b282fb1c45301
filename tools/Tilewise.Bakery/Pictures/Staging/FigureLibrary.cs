using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Tilewise.Bakery.Pictures;

/// <summary>The figures listed in <c>figures/figures.json</c>: our own drawing where one lies beside it, else Noto's.</summary>
internal sealed partial class FigureLibrary
{
    private readonly NotoIcons icons;
    private readonly string folder;
    private readonly Table table;
    private readonly ConcurrentDictionary<string, Lazy<Figure>> figures = new();

    // Each SKSvg owns the picture of a figure, so it must stay alive.
    private readonly ConcurrentBag<SKSvg> drawings = [];

    public FigureLibrary(string contentDir, NotoIcons icons)
    {
        this.icons = icons;
        folder = Path.Combine(contentDir, "figures");
        table = RecipeFile.Read<Table>(Path.Combine(folder, "figures.json"));
    }

    /// <summary>Every figure's rough size in metres, by its name.</summary>
    public static IReadOnlyDictionary<string, float> Sizes(string contentDir) =>
        RecipeFile.Read<Table>(Path.Combine(contentDir, "figures", "figures.json")).Metres
            .SelectMany(habit => habit.Value)
            .ToDictionary();

    public Figure this[string name] => figures.GetOrAdd(name, key => new Lazy<Figure>(() => Load(key))).Value;

    /// <summary>In our drawings, <c>&lt;noto name="fox"/&gt;</c> stands for that Noto illustration.</summary>
    [GeneratedRegex("""<noto name="([\w-]+)"\s*/>""")]
    private static partial Regex NotoElement { get; }

    private Figure Load(string name)
    {
        var (habit, sizes) = table.Metres.FirstOrDefault(group => group.Value.ContainsKey(name));
        if (sizes is null)
            throw new InvalidDataException($"'{name}' is not listed in figures.json.");

        return new Figure(OwnDrawing(name) ?? icons.Picture(name), habit, sizes[name])
        {
            Facing = table.FacingRight.Contains(name) ? 1 : -1,
            Glows = table.Glowing.Contains(name),
        };
    }

    private SKPicture? OwnDrawing(string name)
    {
        var path = Path.Combine(folder, name + ".svg");
        if (!File.Exists(path))
            return null;

        var drawing = new SKSvg();
        drawings.Add(drawing);
        return drawing.FromSvg(NotoElement.Replace(File.ReadAllText(path), element => icons.Body(element.Groups[1].Value)));
    }

    private sealed record Table(Dictionary<Habit, Dictionary<string, float>> Metres, string[] FacingRight, string[] Glowing);
}
