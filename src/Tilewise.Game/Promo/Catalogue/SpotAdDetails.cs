namespace Tilewise.Game.Promo;

/// <summary>One of the maker's games in the house-ad catalogue. Every field is text as the table has it.</summary>
public sealed record SpotAdDetails
{
    public string GameId { get; init; } = "";
    public string GameName { get; init; } = "";
    public string IconName { get; init; } = "";
    public string BannerName { get; init; } = "";
    public string IOSAppId { get; init; } = "";
    public string WindowAppId { get; init; } = "";
    public string PackageName { get; init; } = "";
    public string GameDispalyPriorityParent { get; init; } = "";
    public string GameDispalyPriorityChild { get; init; } = "";
    public string Plateform { get; init; } = "";
    public string GameType { get; init; } = "";
    public string ReferalShuffix { get; init; } = "";

    /// <summary>Changes whenever the game's pictures change. Absent in a row that has none.</summary>
    public string? UpdateDateAndTime { get; init; }

    public bool IsForKids => GameType == "KIDS";

    /// <summary>The picture of the landscape banner shares the icon's name, as a JPEG.</summary>
    public string LandscapeName => LandscapeNameOf(IconName);

    public static string LandscapeNameOf(string iconName) => iconName.Replace(".png", ".jpg", StringComparison.Ordinal);
}

/// <summary>For which stamp the cached pictures of one game were fetched.</summary>
public sealed record SpotAdUpdateTime(string GameId, string UpdateDateAndTime);

/// <summary>The two layouts of the catalogue table and the stamp files.</summary>
public static class SpotAdTables
{
    private const int LeastFields = 11;

    /// <summary>
    /// The rows of a table, header skipped. Lines end at "\n" only, so a "\r" stays in the last field. A row whose picture
    /// names could lead out of the picture folders is left out, so nothing downloaded can name a file elsewhere.
    /// </summary>
    public static List<SpotAdDetails> Read(string text, bool builtIn)
    {
        var rows = new List<SpotAdDetails>();
        foreach (var line in text.Split('\n').Skip(1))
        {
            if (line.Trim().Length == 0 || line.Split(',') is not { Length: >= LeastFields } fields)
                continue;

            var row = builtIn ? BuiltIn(fields) : Downloaded(fields);
            if (SafeName.IsValid(row.IconName) && SafeName.IsValid(row.BannerName) && SafeName.IsValid(row.LandscapeName))
                rows.Add(row);
            else
                Log.Warning($"The house ad {Printable(row.GameId)} is left out: its picture names are not plain file names");
        }
        return rows;
    }

    /// <summary>The entries of a stamp file: "id;stamp," each. Pieces without a ";" are ignored.</summary>
    public static List<SpotAdUpdateTime> ReadStamps(string text) =>
        [.. text.Split(',').Select(piece => piece.Split(';')).Where(parts => parts.Length >= 2)
            .Select(parts => new SpotAdUpdateTime(parts[0], parts[1]))];

    public static string WriteStamps(IEnumerable<SpotAdUpdateTime> stamps) =>
        string.Concat(stamps.Select(stamp => $"{stamp.GameId};{stamp.UpdateDateAndTime},"));

    /// <summary>Outside text as it may go into a log line: without control characters, and not too long.</summary>
    public static string Printable(string? text) =>
        new([.. (text ?? "").Where(letter => !char.IsControl(letter)).Take(80)]);

    /// <summary>The first seven fields, which both layouts share.</summary>
    private static SpotAdDetails Common(string[] fields) => new()
    {
        GameId = fields[0].Trim(),
        GameName = fields[1],
        IconName = fields[2],
        BannerName = fields[3],
        IOSAppId = fields[4].Trim(),
        WindowAppId = fields[5].Trim(),
        PackageName = fields[6].Trim(),
    };

    private static SpotAdDetails Downloaded(string[] fields) => Common(fields) with
    {
        GameDispalyPriorityParent = fields[7],
        GameDispalyPriorityChild = fields[8],
        Plateform = fields[9].ToUpperInvariant(),
        GameType = fields[10].ToUpperInvariant(),
        ReferalShuffix = fields.Length >= 12 ? fields[11].ToUpperInvariant() : "",
        UpdateDateAndTime = fields.Length >= 19 && fields[18].Trim().Length > 0 ? fields[18] : null,
    };

    private static SpotAdDetails BuiltIn(string[] fields) => Common(fields) with
    {
        Plateform = fields[7].ToUpperInvariant(),
        GameType = fields[8].ToUpperInvariant(),
        ReferalShuffix = fields[9].ToUpperInvariant(),
        UpdateDateAndTime = fields.Length >= 17 && fields[16].Trim().Length > 0 ? fields[16] : null,
    };
}
