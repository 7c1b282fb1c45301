using System.Text;

namespace Tilewise.Game.Data;

/// <summary>The key of an installation that was given none in its settings: made once, and readable by its owner only.</summary>
/// <remarks>Every stored file is lost with the key, so there is a spare copy, and each copy mends the other.</remarks>
internal sealed class StorageKey
{
    private readonly string key;
    private readonly List<string> unsavedCopies;

    public StorageKey(string dataFolder)
    {
        string[] copies = [Path.Combine(dataFolder, "storage.key"), Path.Combine(dataFolder, "storage.key.spare")];
        var stored = Array.ConvertAll(copies, Read);
        key = stored.FirstOrDefault(copy => copy is not null) ?? StorageCipher.NewKey();
        unsavedCopies = [.. copies.Where((_, index) => stored[index] is null)];
        Cipher = new StorageCipher(key);
        Save();
    }

    public StorageCipher Cipher { get; }

    /// <summary>Writes the copies that are not on disk yet, as after a start on a full disk.</summary>
    public void Save() => unsavedCopies.RemoveAll(TryWrite);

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
