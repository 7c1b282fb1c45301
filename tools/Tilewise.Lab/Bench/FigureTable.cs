using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tilewise.Lab;

/// <summary>
/// The benchmark's figures as one table that a reader takes in: a row a figure, a column a window's size, and where
/// several runs are given, their values side by side in each cell. A change's, a drag's or a resize's frames a second,
/// longest gap and share of a core share one cell.
/// </summary>
internal static partial class FigureTable
{
    /// <summary>The window's size of a figure whose name does not end with one.</summary>
    private const string FirstSize = "640x1136";

    /// <param name="runs">What each run printed on standard output: a line <c>name value</c> a figure.</param>
    public static string Of(IReadOnlyList<string> runs)
    {
        var figures = new Dictionary<(string Name, string Size), string[]>();
        var (names, sizes) = (new List<string>(), new List<string>());
        foreach (var (run, text) in runs.Index())
        {
            foreach (Match line in Figure().Matches(text))
            {
                var (name, size) = line.Groups[1].Value is var full && Sized().Match(full) is { Success: true } sized
                    ? (sized.Groups[1].Value, sized.Groups[2].Value) : (full, FirstSize);
                AddOnce(names, name);
                AddOnce(sizes, size);
                if (!figures.TryGetValue((name, size), out var values))
                    figures[(name, size)] = values = new string[runs.Count];
                values[run] = line.Groups[2].Value;
            }
        }
        sizes = [.. sizes.OrderBy(size => size == FirstSize ? 0 : 1)];

        var table = new StringBuilder();
        table.AppendLine($"| Figure | {string.Join(" | ", sizes)} |");
        table.AppendLine($"|---|{string.Concat(sizes.Select(_ => "---|"))}");
        foreach (var name in names.Where(name => !IsPartOfFrames(name, names)))
        {
            var cells = sizes.Select(size => string.Join("; ", Enumerable.Range(0, runs.Count)
                .Select(run => Cell(name, size, run)).Where(cell => cell.Length > 0)));
            var label = name.EndsWith("_fps", StringComparison.Ordinal) ? name[..^4] : name;
            table.AppendLine($"| `{label}` | {string.Join(" | ", cells)} |");
        }
        return table.ToString();

        string Cell(string name, string size, int run)
        {
            string? Value(string of) => figures.GetValueOrDefault((of, size))?[run];
            if (!name.EndsWith("_fps", StringComparison.Ordinal))
                return Value(name) ?? "";
            var stem = name[..^4];
            var parts = new[] { (Value(name), "0.#", " fps"), (Value($"{stem}_gap_ms"), "0", " ms"), (Value($"{stem}_cpu_percent"), "0.##", " %") };
            return string.Join(", ", parts.Where(part => part.Item1 is not null).Select(part => Rounded(part.Item1!, part.Item2) + part.Item3));
        }
    }

    private static string Rounded(string value, string format) =>
        double.TryParse(value, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number.ToString(format, CultureInfo.InvariantCulture) : value;

    /// <summary>A gap or a share of a core that goes in the cell of its frames a second.</summary>
    private static bool IsPartOfFrames(string name, List<string> names) =>
        (name.EndsWith("_gap_ms", StringComparison.Ordinal) && names.Contains($"{name[..^7]}_fps"))
        || (name.EndsWith("_cpu_percent", StringComparison.Ordinal) && names.Contains($"{name[..^12]}_fps"));

    private static void AddOnce(List<string> list, string item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    [GeneratedRegex(@"^(\w+) (\S+)\s*$", RegexOptions.Multiline)]
    private static partial Regex Figure();

    [GeneratedRegex(@"^(\w+?)_(\d+x\d+)$")]
    private static partial Regex Sized();
}
