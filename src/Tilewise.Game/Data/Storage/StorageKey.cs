using System.Text;

namespace Tilewise.Game.Data;

/// <summary>The key of an installation that was given none in its settings: made once, and readable by its owner only.</summary>
/// <remarks>
/// Every stored file is lost with the key, so there is a spare copy. At start the two are compared: where they differ,
/// the one under which the stored files decrypt wins and mends the other, and the loser is still tried on any file
/// that the winner cannot read.
/// </remarks>
internal sealed class StorageKey
{
    private const int MaxProbedFiles = 16;
    private const int MaxProbedBytes = 1024 * 1024;

    private readonly string key;
    private readonly List<string> unsavedCopies;

    public StorageKey(string dataFolder)
    {
        string[] copies = [Path.Combine(dataFolder, "storage.key"), Path.Combine(dataFolder, "storage.key.spare")];
        var stored = Array.ConvertAll(copies, Read);
        var (chosen, other) = Choose(stored[0], stored[1], Path.Combine(dataFolder, "persistent"));
        key = chosen ?? StorageCipher.NewKey();
        unsavedCopies = [.. copies.Where((_, index) => stored[index] != key)];
        Cipher = new StorageCipher(key);
        Spare = other is null ? null : new StorageCipher(other);
        Save();
    }

    public StorageCipher Cipher { get; }

    /// <summary>The other key, when the two copies differed: a file that the chosen one cannot read may be under it.</summary>
    public StorageCipher? Spare { get; }

    /// <summary>Writes the copies that are not on disk yet, or that were wrong, as after a start on a full disk.</summary>
    public void Save() => unsavedCopies.RemoveAll(TryWrite);

    private static (string? Chosen, string? Other) Choose(string? first, string? second, string persistentFolder)
    {
        if (first is null || second is null || first == second)
            return (first ?? second, null);
        var (firstCount, secondCount) = (Decryptable(first, persistentFolder), Decryptable(second, persistentFolder));
        Log.Warning($"The two copies of the storage key differ; the {(secondCount > firstCount ? "spare" : "first")} "
            + $"reads {Math.Max(firstCount, secondCount)} of the stored files and mends the other");
        return secondCount > firstCount ? (second, first) : (first, second);
    }

    /// <summary>How many of the stored text files decrypt under a key into a document.</summary>
    private static int Decryptable(string key, string persistentFolder)
    {
        if (!Directory.Exists(persistentFolder))
            return 0;
        var cipher = new StorageCipher(key);
        var files = FileWork.Try("Could not list the stored files", () => Directory.GetFiles(persistentFolder)) ?? [];
        return files.Where(file => Path.GetExtension(file) is ".xml" or ".json" or SaveJournal.CopySuffix)
            .Take(MaxProbedFiles)
            .Count(file => FileWork.Try($"Could not read {Path.GetFileName(file)}",
                () => cipher.TryDecrypt(Encoding.UTF8.GetString(BoundedFile.Read(file, MaxProbedBytes)).Trim(), out var text)
                    && text.TrimStart('\uFEFF', ' ', '\n', '\r', '\t') is ['<' or '{', ..] ? file : null) is not null);
    }

    private bool TryWrite(string path) => FileWork.TryDo($"Could not write {Path.GetFileName(path)}", () =>
    {
        if (File.Exists(path))
            AtomicFile.SetAside(path);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(key), ownerOnly: true);
    });

    private static string? Read(string path)
    {
        try
        {
            var text = Encoding.UTF8.GetString(BoundedFile.Read(path, maxBytes: 64)).Trim();
            return StorageCipher.IsValidKey(text) ? text : null;
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return null;
        }
    }
}
