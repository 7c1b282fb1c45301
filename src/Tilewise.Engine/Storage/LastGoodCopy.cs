namespace Tilewise.Engine.Storage;

/// <summary>How a stored file was found.</summary>
public enum StoredState
{
    /// <summary>There is no such file, and there never was one that kept a copy.</summary>
    Missing,
    Read,

    /// <summary>The file was damaged or gone, and its last good copy took its place.</summary>
    Recovered,

    /// <summary>The file and its copy were both damaged; they are kept under other names.</summary>
    Lost,
}

/// <summary>Reads a file that keeps its last good copy beside it, and mends it from that copy.</summary>
public static class LastGoodCopy
{
    /// <summary>
    /// What <paramref name="parse"/> makes of the file, or of its copy where the file is damaged or gone; the copy is
    /// then written in its place. A damaged file is kept under another name. Null when neither can be read.
    /// </summary>
    /// <param name="parse">Throws <see cref="InvalidDataException"/> or another file failure for content it cannot use.</param>
    /// <param name="tellPlayer">False for a file whose loss costs the player nothing, such as a cache.</param>
    public static T? Read<T>(
        SaveJournal journal, string path, long maxBytes, Func<byte[], T> parse, out StoredState state, bool tellPlayer = true)
        where T : class
    {
        var copyPath = path + SaveJournal.CopySuffix;
        var (hasFile, hasCopy) = (journal.Exists(path), journal.Exists(copyPath));
        if (hasFile && TryParse(journal, path, maxBytes, parse, out _) is { } value)
        {
            state = StoredState.Read;
            return value;
        }
        if (!hasFile && !hasCopy)
        {
            state = StoredState.Missing;
            return null;
        }

        byte[] copyBytes = [];
        var recovered = hasCopy ? TryParse(journal, copyPath, maxBytes, parse, out copyBytes) : null;
        if (hasFile)
            AtomicFile.SetAside(path);
        var name = Path.GetFileName(path);
        if (recovered is not null)
        {
            Log.Warning($"{name} was {(hasFile ? "damaged" : "missing")} and is recovered from its last good copy");
            journal.Write(path, copyBytes);
            state = StoredState.Recovered;
        }
        else
        {
            if (hasCopy)
                AtomicFile.SetAside(copyPath);
            state = StoredState.Lost;
        }
        if (tellPlayer)
            journal.Note(new SaveNote(name, recovered is not null));
        return recovered;
    }

    private static T? TryParse<T>(SaveJournal journal, string path, long maxBytes, Func<byte[], T> parse, out byte[] bytes)
        where T : class
    {
        bytes = [];
        try
        {
            bytes = journal.Read(path, maxBytes) ?? [];
            return bytes.Length > 0 ? parse(bytes) : null;
        }
        catch (Exception failure) when (failure.IsFileFailure() || failure is FormatException)
        {
            Log.Error($"Could not read {Path.GetFileName(path)}", failure);
            return null;
        }
    }
}
