namespace Tilewise.Game.App;

/// <summary>
/// The titles of the pictures in one language, looked up by their English titles, which are also the names that the
/// level files carry. A title that the table lacks is shown in English, with one line in the log.
/// </summary>
public sealed class LevelTitles
{
    private const string EnglishCode = "EN";

    private readonly string code;
    private readonly IReadOnlyDictionary<string, string> translations;
    private readonly HashSet<string> reported = [];

    /// <summary>Why the table is empty, for one line in the log; null when it was read.</summary>
    private readonly string? problem;

    private LevelTitles(string code, IReadOnlyDictionary<string, string> translations, string? problem = null) =>
        (this.code, this.translations, this.problem) = (code, translations, problem);

    public static LevelTitles English { get; } = new(EnglishCode, new Dictionary<string, string>());

    /// <summary>The baked table of a language, read off the main thread. A file that is missing or damaged gives an empty one.</summary>
    public static LevelTitles Read(string contentFolder, string code)
    {
        if (code == EnglishCode)
            return English;
        var path = Path.Combine(contentFolder, "Locales", $"titles-{code.ToUpperInvariant()}.xml");
        try
        {
            var titles = new Dictionary<string, string>();
            foreach (var entry in BoundedXml.Load(path).Descendants("string"))
            {
                if ((string?)entry.Attribute("name") is { Length: > 0 } name && entry.Value.Length > 0)
                    titles.TryAdd(name, entry.Value);
            }
            return new(code, titles);
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return new(code, new Dictionary<string, string>(),
                $"The picture titles of {code} cannot be read, so they are shown in English: {failure.Message}");
        }
    }

    /// <summary>The title in this language, or the English title when the table has none for it.</summary>
    public string Of(string englishTitle)
    {
        if (code == EnglishCode || englishTitle.Length == 0)
            return englishTitle;
        if (translations.TryGetValue(englishTitle, out var title))
            return title;

        // A table that could not be read is reported once, under the empty title; a missing title once for each.
        if (reported.Add(problem is null ? englishTitle : ""))
            Log.Warning(problem ?? $"The picture '{englishTitle}' has no title in {code}, so it is shown in English.");
        return englishTitle;
    }
}
