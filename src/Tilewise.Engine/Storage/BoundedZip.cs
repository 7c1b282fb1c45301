using System.IO.Compression;

namespace Tilewise.Engine.Storage;

/// <summary>The one archive reader: every name is checked, and the number and unpacked size of the files are bounded.</summary>
/// <remarks>An archive that is damaged, over a limit or holds an unsafe name throws <see cref="InvalidDataException"/>.</remarks>
public sealed class BoundedZip : IDisposable
{
    public const int MaxEntries = 20_000;
    public const long MaxEntryBytes = 64L * 1024 * 1024;
    public const long MaxTotalBytes = 512L * 1024 * 1024;

    private readonly ZipArchive archive;
    private readonly OrderedDictionary<string, ZipArchiveEntry> files = [];

    private BoundedZip(Stream stream, long maxTotalBytes)
    {
        try
        {
            archive = new ZipArchive(stream, ZipArchiveMode.Read);
            Index(maxTotalBytes);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>The "/"-separated paths of the files, in archive order, without the folders.</summary>
    public IReadOnlyList<string> Names => files.Keys;

    public static BoundedZip Open(string path, long maxTotalBytes = MaxTotalBytes) => new(File.OpenRead(path), maxTotalBytes);

    public static BoundedZip Open(byte[] bytes, long maxTotalBytes = MaxTotalBytes) =>
        new(new MemoryStream(bytes), maxTotalBytes);

    public bool Contains(string name) => files.ContainsKey(name);

    /// <exception cref="FileNotFoundException">The archive holds no file of that name.</exception>
    public byte[] Read(string name)
    {
        var entry = files.GetValueOrDefault(name) ?? throw new FileNotFoundException($"The archive holds no \"{name}\".");
        using var content = entry.Open();
        var bytes = BoundedFile.Read(content, entry.Length);
        return bytes.Length == entry.Length ? bytes : throw new InvalidDataException($"\"{name}\" is cut short.");
    }

    public void Dispose() => archive.Dispose();

    private void Index(long maxTotalBytes)
    {
        if (archive.Entries.Count > MaxEntries)
            throw new InvalidDataException($"The archive holds more than {MaxEntries} entries.");

        long total = 0;
        foreach (var entry in archive.Entries)
        {
            var name = entry.FullName.Replace('\\', '/');
            _ = SafeName.CombinePath("", name.TrimEnd('/'));
            if (name.EndsWith('/'))
                continue;

            BoundedFile.CheckLength(entry.Length, MaxEntryBytes);
            BoundedFile.CheckLength(total += entry.Length, maxTotalBytes);
            files[name] = entry;
        }
    }
}
