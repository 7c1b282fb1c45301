using System.IO.Compression;

namespace Tilewise.Bakery.Levels;

/// <summary>A file on its way into an archive.</summary>
internal readonly record struct PackedFile(string Name, byte[] Bytes);

/// <summary>Writes the zip archives that bundles, packs and weeks travel in. Equal files give an equal archive.</summary>
internal static class Archive
{
    private static readonly DateTimeOffset FixedDate = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Of(params IEnumerable<PackedFile> files)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var file in files)
            {
                var isText = file.Name.EndsWith(".xml", StringComparison.Ordinal);
                var entry = archive.CreateEntry(file.Name, isText ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
                entry.LastWriteTime = FixedDate;
                using var content = entry.Open();
                content.Write(file.Bytes);
            }
        }

        return bytes.ToArray();
    }
}
