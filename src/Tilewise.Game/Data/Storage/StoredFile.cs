using System.Text;

namespace Tilewise.Game.Data;

/// <summary>Text files at rest. Only the stored form reaches the disk, a write is atomic, and reading never writes.</summary>
public static class StoredFile
{
    private const int MaxBytes = 2 * BoundedXml.MaxLength;

    /// <summary>The path of a file directly in the persistent folder.</summary>
    public static string PathOf(string fileName) => SafeName.CombinePath(World.Current.Folders.Persistent, fileName);

    /// <summary>Reads a text. Its failures are those for which <see cref="BoundedFile.IsFileFailure"/> holds.</summary>
    public static string ReadText(string path, bool isEncrypted = true)
    {
        var text = Encoding.UTF8.GetString(BoundedFile.Read(path, MaxBytes)).TrimStart('\uFEFF');
        return isEncrypted && text.Length > 0 ? DataEncryptor.Decrypt(text) : text;
    }

    /// <summary>Stores a text, unless the file already holds it. A failure is logged and leaves the old file.</summary>
    public static bool Write(string path, string text, bool encrypt = true)
    {
        var bytes = Encoding.UTF8.GetBytes(encrypt ? DataEncryptor.Encrypt(text) : text);
        return Holds(path, bytes) || AtomicFile.TryWrite(path, bytes);
    }

    /// <summary>
    /// What <paramref name="read"/> makes of a file; null when there is none. A file that it cannot read is logged and kept
    /// under another name, so that the caller can start anew without overwriting it.
    /// </summary>
    public static T? ReadOrSetAside<T>(string path, Func<string, T?> read) where T : class
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return ReadText(path) is { Length: > 0 } text ? read(text) : null;
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error($"Could not read {Path.GetFileName(path)}", failure);
            AtomicFile.SetAside(path);
            return null;
        }
    }

    private static bool Holds(string path, byte[] bytes)
    {
        try
        {
            return File.Exists(path) && bytes.AsSpan().SequenceEqual(BoundedFile.Read(path, MaxBytes));
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return false;
        }
    }
}
