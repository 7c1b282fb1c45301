using System.Text;

namespace Tilewise.Game.Content;

/// <summary>A table that is fetched from the content store and kept encrypted. Its plain text is only ever in memory.</summary>
/// <param name="parse">Gives the rows of a text, or throws <see cref="InvalidDataException"/>.</param>
public sealed class TableFile<TRow>(string fileName, Func<string, List<TRow>> parse)
{
    private const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>Whether a text without rows is a table. Where it is not, such a text never replaces a good one.</summary>
    public bool MayBeEmpty { get; init; }

    private string StoredPath => ContentFolder.PathOf($"{ContentFolder.Tables}/{fileName}");

    /// <summary>Null when no copy is stored, or it cannot be read.</summary>
    public List<TRow>? ReadStored() => !StoredFile.Exists(StoredPath)
        ? null
        : FileWork.Try($"The stored {fileName} is ignored", () => Parse(StoredFile.ReadText(StoredPath)));

    public List<TRow> ReadBuiltIn(string resource) =>
        FileWork.Try($"Could not read {resource}", () => Parse(File.ReadAllText(ContentFiles.Resource(resource)))) ?? [];

    /// <summary>Fetches the table, and calls <paramref name="then"/> when a sound copy has been stored.</summary>
    public void Fetch(Action then)
    {
        if (!UserProfile.Instance.isInternetAvailable())
            return;
        ContentStore.Fetch("ZipFileData", fileName, data =>
        {
            if (data is not null && FileWork.Try($"The fetched {fileName} is ignored", () => Store(data)) is not null)
                then();
        });
    }

    private List<TRow>? Store(byte[] data)
    {
        if (data.Length > MaxBytes)
            throw new InvalidDataException("It is too large.");
        var text = Encoding.UTF8.GetString(data);
        var rows = Parse(text);
        return StoredFile.Write(StoredPath, text) ? rows : null;
    }

    private List<TRow> Parse(string text) => parse(text) is var rows && (MayBeEmpty || rows.Count > 0)
        ? rows
        : throw new InvalidDataException("It has no usable row.");
}
