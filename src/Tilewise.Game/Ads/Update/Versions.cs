using System.Globalization;

namespace Tilewise.Game.Ads;

/// <summary>Version texts such as "1.2.10".</summary>
public static class Versions
{
    /// <summary>The version with its dots removed, as the maker's constants store it; 0 for a text that is none.</summary>
    public static int Number(string? version) =>
        int.TryParse(version?.Replace(".", ""), NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : 0;

    /// <summary>
    /// Whether the first is older. Versions of as many parts compare part by part, so that 1.2.10 is newer than 1.2.9 and
    /// older than 1.3.0; others compare as their numbers.
    /// </summary>
    public static bool IsOlder(string installed, string other)
    {
        var (mine, theirs) = (Parts(installed), Parts(other));
        if (mine is not null && theirs is not null && mine.Length == theirs.Length)
        {
            var order = mine.Zip(theirs).Select(pair => pair.First.CompareTo(pair.Second)).FirstOrDefault(sign => sign != 0);
            return order < 0;
        }
        return Number(installed) < Number(other);
    }

    private static int[]? Parts(string version)
    {
        var parts = version.Split('.');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }
        return numbers;
    }
}
