using System.Collections.Concurrent;
using System.Text;

namespace Tilewise.Bakery.Baking;

/// <summary>What a step reads from and writes to. All members may be called from several threads.</summary>
public sealed class BakeContext(Repository repository, string outputFolder, BakeCache cache)
{
    private readonly ConcurrentDictionary<string, bool> written = new();

    public Repository Repository => repository;

    public BakeCache Cache => cache;

    /// <summary>The files written so far, relative to the baked folder.</summary>
    public IEnumerable<string> Written => written.Keys.Order(StringComparer.Ordinal);

    /// <summary>The full path of an authored file, given relative to <c>content/</c>.</summary>
    public string Source(string relativePath) => repository.PathOf($"content/{relativePath}");

    /// <summary>The full path of a file of an installed package, such as "@iconify-json/noto/icons.json".</summary>
    public string Package(string relativePath) => Source($"node_modules/{relativePath}");

    /// <summary>Writes a baked file. One that has not changed keeps its date, so that nothing copies it again.</summary>
    public void Write(string relativePath, byte[] bytes)
    {
        if (!written.TryAdd(relativePath, true))
            throw new BakeException($"'{relativePath}' is baked twice.");

        var file = new FileInfo(Path.Combine(outputFolder, relativePath));
        if (!file.Exists || file.Length != bytes.Length || !bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file.FullName)))
            SharedFile.Write(file.FullName, bytes);
    }

    public void Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public void Copy(string sourcePath, string relativePath) => Write(relativePath, File.ReadAllBytes(sourcePath));
}
