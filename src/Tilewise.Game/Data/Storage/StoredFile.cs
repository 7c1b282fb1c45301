using System.Text;

namespace Tilewise.Game.Data;

/// <summary>
/// Text files at rest. Only the stored form reaches the disk, and reading never writes, except to mend a damaged file
/// from its last good copy. Writes go through the world's journal: those of one frame, or of one
/// <see cref="SaveJournal.Hold"/>, reach the disk together, and each file keeps its last good copy.
/// </summary>
public static class StoredFile
{
    private const int MaxBytes = 2 * BoundedXml.MaxLength;

    private static SaveJournal Journal => World.Current.Saves;

    /// <summary>The path of a file directly in the persistent folder.</summary>
    public static string PathOf(string fileName) => SafeName.CombinePath(World.Current.Folders.Persistent, fileName);

    /// <summary>Whether the file exists, or will once the pending changes are written.</summary>
    public static bool Exists(string path) => Journal.Exists(path);

    /// <summary>Reads a text. Its failures are those for which <see cref="BoundedFile.IsFileFailure"/> holds.</summary>
    public static string ReadText(string path, bool isEncrypted = true) => Decode(
        path, Journal.Read(path, MaxBytes) ?? throw new FileNotFoundException($"{Path.GetFileName(path)} does not exist."), isEncrypted);

    /// <summary>Stores a text with the current step, unless the file already holds it.</summary>
    /// <returns>True: a write that fails is kept and tried again until it succeeds.</returns>
    public static bool Write(string path, string text, bool encrypt = true)
    {
        var bytes = Encoding.UTF8.GetBytes(encrypt ? DataEncryptor.Encrypt(text) : text);
        if (!Holds(path, bytes))
            Journal.Write(path, bytes, keepCopy: true);
        return true;
    }

    /// <summary>Stores bytes, such as a photo, with the current step. No copy is kept.</summary>
    public static void WriteBytes(string path, ReadOnlySpan<byte> bytes) => Journal.Write(path, bytes);

    /// <summary>
    /// What <paramref name="read"/> makes of a file; null when there is none. A file that it cannot read is kept under
    /// another name and mended from its last good copy; null, and a note for the player, when that fails too.
    /// </summary>
    /// <param name="tellPlayer">False for a file whose loss costs the player nothing, such as a cache.</param>
    public static T? ReadOrSetAside<T>(string path, Func<string, T?> read, bool tellPlayer = true) where T : class =>
        Read(path, read, out _, tellPlayer);

    /// <inheritdoc cref="ReadOrSetAside"/>
    public static T? Read<T>(string path, Func<string, T?> read, out StoredState state, bool tellPlayer = true)
        where T : class =>
        LastGoodCopy.Read(Journal, path, MaxBytes, bytes => read(Decode(path, bytes, isEncrypted: true))
            ?? throw new InvalidDataException($"{Path.GetFileName(path)} holds nothing."), out state, tellPlayer);

    /// <summary>The text; one under the other copy of the key is stored again under the key that the game now uses.</summary>
    private static string Decode(string path, byte[] bytes, bool isEncrypted)
    {
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        if (!isEncrypted || text.Length == 0)
            return text;
        var plain = DataEncryptor.Decrypt(text, out var isUnderOtherKey);
        if (isUnderOtherKey)
            Write(path, plain);
        return plain;
    }

    private static bool Holds(string path, byte[] bytes)
    {
        try
        {
            return Journal.Read(path, MaxBytes) is { } stored && bytes.AsSpan().SequenceEqual(stored)
                && (Journal.IsStaged(path) || File.Exists(path + SaveJournal.CopySuffix));
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return false;
        }
    }
}
