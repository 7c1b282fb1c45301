namespace Tilewise.Game.Content;

/// <summary>One archive of a versioned update: the changes that one version makes to one category.</summary>
public sealed record FileVersionData(int version, string filename)
{
    public string CategoryId => filename.Replace(".zip", "");

    /// <summary>The file is a table, and of those a table of names in every language.</summary>
    public bool isCSV { get; init; }

    public bool isLocalized { get; init; }

    /// <summary>The folder of its kind in an update, and on the device.</summary>
    public string Kind => !isCSV ? "Levels" : isLocalized ? "Localization" : "CSV";

    /// <summary>The archive's folder, both in the store and on the device.</summary>
    public string Folder => $"{ContentFolder.Updates}/Version-{version}";

    /// <summary>
    /// The archives of a listing that are newer than the applied version, in listing order. Deeper keys are the updates of
    /// the slot downloader's levels and tables.
    /// </summary>
    public static List<FileVersionData> NewerThan(int appliedVersion, IEnumerable<string> keys) =>
    [
        .. from key in keys
           let parts = key.Split('/')
           where key.Contains(".zip", StringComparison.Ordinal) && parts.Length == 3 && SafeName.IsValid(parts[2])
           let version = parts[1].Replace("Version-", "").TryParseInt(0)
           where version > appliedVersion
           select new FileVersionData(version, parts[2]),
    ];
}
