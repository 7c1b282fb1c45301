/*
 * Splits a line of direction at its bars, sorts the setting's words into light, season and
 * features, and throws InvalidDataException for a line it cannot read.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>A line of direction, understood: "forest dawn autumn stream | left | deer, rabbit, owl".</summary>
/// <param name="Cast">The figures' names, the main subject first.</param>
internal sealed record Direction(
    string Backdrop, Light Light, Season Season, IReadOnlySet<Feature> Features, Composition Composition,
        IReadOnlyList<string> Cast)
{
    private const StringSplitOptions Tidy = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;

    public static Direction Parse(string line)
    {
        // Tidy drops empty parts before the count, so "forest | | fox" has two parts and fails, as
        // does a cast of nothing but commas.
        if (line.Split('|', Tidy) is not [var setting, var composition, var cast] || cast.Split(',', Tidy) is not [_, ..] names)
            throw new InvalidDataException("A direction reads 'backdrop and its words | composition | figures'.");

        var words = setting.Split(' ', Tidy);
        var (light, season, features) = (Light.Day, Season.Summer, new HashSet<Feature>());
        // The first word is the backdrop, taken here unchecked. The others may come in any order,
        // and a later light or season replaces an earlier one: "forest stream" stays at Day and
        // Summer with Stream.
        foreach (var word in words.Skip(1))
        {
            if (Light.ByName.TryGetValue(word, out var namedLight))
                light = namedLight;
            else if (Season.ByName.TryGetValue(word, out var namedSeason))
                season = namedSeason;
            else if (Enum.TryParse<Feature>(word, ignoreCase: true, out var feature))
                features.Add(feature);
            else
                throw new InvalidDataException($"'{word}' is no light, season or feature.");
        }

        return new(words[0], light, season, features, Composition.Named(composition), names);
    }

    public bool Has(Feature feature) => Features.Contains(feature);
}
