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
    private readonly IReadOnlyDictionary<string, SizeClass> classes;
    private readonly ConcurrentDictionary<string, Lazy<Figure>> figures = new();

    // Each SKSvg owns the picture of a figure, so it must stay alive.
    private readonly ConcurrentBag<SKSvg> drawings = [];

    public FigureLibrary(string contentDir, NotoIcons icons)
    {
        this.icons = icons;
        folder = Path.Combine(contentDir, "figures");
        table = Table.Read(contentDir);
        classes = table.ClassOf();
    }

    /// <summary>Every figure's rough size in metres, by its name. Fails when the table gives a figure no fitting class.</summary>
    public static IReadOnlyDictionary<string, float> Sizes(string contentDir)
    {
        var table = Table.Read(contentDir);
        _ = table.ClassOf();
        return table.Metres.SelectMany(habit => habit.Value).ToDictionary();
    }

    /// <summary>The figures that are landmarks of a place: buildings.</summary>
    public static IReadOnlySet<string> Landmarks(string contentDir) =>
        Table.Read(contentDir).ClassOf().Where(figure => figure.Value == SizeClass.Building).Select(figure => figure.Key).ToHashSet();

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
            Name = name,
            Class = classes[name],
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
        var svg = NotoElement.Replace(File.ReadAllText(path), element => icons.Body(element.Groups[1].Value));
        return drawing.FromSvg(ToneAttribute.Match(svg) is { Success: true } tone ? Toned(svg, SKColor.Parse(tone.Groups[1].Value)) : svg);
    }

    /// <summary>
    /// On the root, <c>data-tone="#c09060"</c> draws every colour as a shade of that one by its lightness, dark to light, so
    /// that a wolf's drawing gives a tawny coyote and a red fox's a sandy fennec, its outlines and eyes kept.
    /// </summary>
    [GeneratedRegex("<svg[^>]*\\sdata-tone=\"(#[0-9a-fA-F]{6})\"")]
    private static partial Regex ToneAttribute { get; }

    [GeneratedRegex("#[0-9a-fA-F]{6}\\b")]
    private static partial Regex HexColour { get; }

    private static string Toned(string svg, SKColor tone) =>
        HexColour.Replace(svg, match =>
        {
            var colour = SKColor.Parse(match.Value);
            var light = (0.2126f * colour.Red + 0.7152f * colour.Green + 0.0722f * colour.Blue) / 255;
            byte Shade(byte toned) => (byte)Math.Round(light < ToneAt ? toned * light / ToneAt : toned + (255 - toned) * (light - ToneAt) / (1 - ToneAt));
            return $"#{Shade(tone.Red):x2}{Shade(tone.Green):x2}{Shade(tone.Blue):x2}";
        });

    /// <summary>The lightness that takes the tone itself; darker colours go towards black, lighter ones towards white.</summary>
    private const float ToneAt = 0.55f;

    private sealed record Table(
        Dictionary<Habit, Dictionary<string, float>> Metres,
        Dictionary<SizeClass, string[]> Classes,
        string[] FacingRight,
        string[] Glowing)
    {
        public static Table Read(string contentDir) => RecipeFile.Read<Table>(Path.Combine(contentDir, "figures", "figures.json"));

        /// <summary>Each figure's class; fails unless every figure has one class, and a size that lies in it.</summary>
        public IReadOnlyDictionary<string, SizeClass> ClassOf()
        {
            var metres = Metres.SelectMany(habit => habit.Value).ToDictionary();
            var classes = new Dictionary<string, SizeClass>();
            foreach (var (size, names) in Classes)
            {
                foreach (var name in names)
                {
                    if (!metres.TryGetValue(name, out var length))
                        throw new InvalidDataException($"figures.json gives '{name}' a size class, but no size.");
                    if (!classes.TryAdd(name, size))
                        throw new InvalidDataException($"figures.json puts '{name}' in two size classes.");
                    if (size.Metres() is { } range && (length <= range.Least || length > range.Most))
                    {
                        throw new InvalidDataException(
                            $"figures.json: '{name}' is {length} m, which is not {size.ToString().ToLowerInvariant()} ({range.Least} to {range.Most} m).");
                    }
                }
            }

            if (metres.Keys.FirstOrDefault(name => !classes.ContainsKey(name)) is { } unsized)
                throw new InvalidDataException($"figures.json gives '{unsized}' no size class.");
            return classes;
        }
    }
}
