using System.IO.Compression;
using System.Text;

namespace Tilewise.Game.Tests.Content;

/// <summary>Archives for tests, and the places where the game fetches and keeps them.</summary>
internal static class Zips
{
    public static byte[] Of(params (string Name, string Text)[] files)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in files)
            {
                using var content = archive.CreateEntry(name).Open();
                content.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return bytes.ToArray();
    }

    /// <summary>Every file below a folder as "path=text", sorted.</summary>
    public static string[] Listing(string folder) =>
    [
        .. Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => $"{Path.GetRelativePath(folder, file).Replace('\\', '/')}={File.ReadAllText(file)}")
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>Puts an object into the live bucket of the current world's local store.</summary>
    public static void Publish(string key, byte[] content) =>
        AtomicFile.Write(Path.Combine(World.Current.Folders.Services, "store/tilewise-content", key), content);

    public static void Publish(string key, string text) => Publish(key, Encoding.UTF8.GetBytes(text));

    /// <summary>Puts a file into the current world's persistent folder.</summary>
    public static void Keep(string path, string text) =>
        AtomicFile.Write(ContentFolder.PathOf(path), Encoding.UTF8.GetBytes(text));
}
