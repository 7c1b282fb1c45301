using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tilewise.Lab;

/// <summary>
/// The benchmark's figures as one table that a reader takes in: a row a figure, a column a window's size, and where
/// several runs are given, their values side by side in each cell. A change's, a drag's or a resize's frames a second,
/// longest gap and share of a core share one cell. Where a run gives a figure more than once (its rounds), the cell
/// gives the median and, in brackets, the least and the most.
/// </summary>
internal static partial class FigureTable
{
    /// <summary>The window's size of a figure whose name does not end with one.</summary>
    private const string FirstSize = "640x1136";

    /// <param name="runs">What each run printed on standard output: a line <c>name value</c> a figure, once a round.</param>
    public static string Of(IReadOnlyList<string> runs)
    {
        var figures = new Dictionary<(string Name, string Size), List<double>[]>();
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
                    figures[(name, size)] = values = [.. Enumerable.Range(0, runs.Count).Select(_ => new List<double>())];
                values[run].Add(double.TryParse(line.Groups[2].Value, CultureInfo.InvariantCulture, out var value) ? value : double.NaN);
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
            List<double> Values(string of) => figures.GetValueOrDefault((of, size))?[run] ?? [];
            if (!name.EndsWith("_fps", StringComparison.Ordinal))
                return Spread(Values(name), "0.###", "");
            var stem = name[..^4];

            // A run of one frame, or none, has neither a rate nor a gap, and a round that saw one is left out of them.
            var frames = Values($"{stem}_frames");
            var runs = frames.Count == Values(name).Count ? frames : [];
            var shown = Enumerable.Range(0, Values(name).Count).Where(round => runs.Count == 0 || runs[round] >= 2).ToList();
            List<double> Shown(string of) => [.. Values(of).Where((_, round) => shown.Contains(round))];
            var parts = new[] { (Shown(name), "0.#", " fps"), (Shown($"{stem}_gap_ms"), "0", " ms"), (Shown($"{stem}_cpu_percent"), "0.##", " %") }
                .Where(part => part.Item1.Count > 0).Select(part => Spread(part.Item1, part.Item2, part.Item3)).ToList();
            if (runs.Where(count => count < 2).ToList() is { Count: > 0 } few)
            {
                var what = few.All(count => count == 0) ? "no frame" : few.All(count => count == 1) ? "one frame" : "one frame or none";
                parts.Add(shown.Count == 0 ? what : $"{what} in {few.Count} of {runs.Count} rounds");
            }
            return string.Join(", ", parts);
        }
    }

    /// <summary>
    /// A value, or the median of several with the least and the most; a round that measured nothing (NaN) is left out of
    /// them and counted.
    /// </summary>
    private static string Spread(List<double> values, string format, string unit)
    {
        if (values.Count == 0)
            return "";
        string Text(double value) => value.ToString(format, CultureInfo.InvariantCulture);
        var sorted = values.Where(double.IsFinite).Order().ToList();
        var none = values.Count - sorted.Count;
        var missing = $"none in {none} of {values.Count}";
        if (sorted.Count == 0)
            return "none";
        if (sorted.Count == 1)
            return $"{Text(sorted[0])}{unit}{(none > 0 ? $" ({missing})" : "")}";
        var median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        return $"{Text(median)}{unit} ({Text(sorted[0])}-{Text(sorted[^1])}{(none > 0 ? $"; {missing}" : "")})";
    }

    /// <summary>A gap or a share of a core that goes in the cell of its frames a second.</summary>
    private static bool IsPartOfFrames(string name, List<string> names) =>
        (name.EndsWith("_gap_ms", StringComparison.Ordinal) && names.Contains($"{name[..^7]}_fps"))
        || (name.EndsWith("_frames", StringComparison.Ordinal) && names.Contains($"{name[..^7]}_fps"))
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
