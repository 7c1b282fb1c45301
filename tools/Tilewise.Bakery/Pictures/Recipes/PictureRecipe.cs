namespace Tilewise.Bakery.Pictures;

/// <summary>One picture: its level name and its line of direction. With one painter, equal recipes give equal pictures.</summary>
/// <param name="Seen">
/// Each figure of it that the pictures of its set before it showed, with how many did ("fox=1 owl=2"), so that it is
/// posed, turned or dressed otherwise each time (see <see cref="FigureLooks"/>).
/// </param>
public sealed record PictureRecipe(string Name, string Direction, string Seen = "")
{
    /// <summary>The pictures of a set in order, each knowing which of its figures the ones before it showed.</summary>
    public static PictureRecipe[] InSet(IEnumerable<(string Name, string Direction)> lines)
    {
        var shown = new Dictionary<string, int>();
        return [.. lines.Select(line =>
        {
            var cast = Pictures.Direction.Parse(line.Direction).Cast.Distinct().ToArray();
            var seen = string.Join(' ', cast.Where(shown.ContainsKey).Select(figure => $"{figure}={shown[figure]}"));
            foreach (var figure in cast)
                shown[figure] = shown.GetValueOrDefault(figure) + 1;
            return new PictureRecipe(line.Name, line.Direction, seen);
        })];
    }

    /// <summary>How many pictures before this one showed each of its returning figures.</summary>
    public IReadOnlyDictionary<string, int> TimesSeen =>
        Seen.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
}
