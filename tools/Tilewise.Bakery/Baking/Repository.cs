using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Bakery.Baking;

/// <summary>The source tree: where the authored content is, and whether it has changed.</summary>
public sealed class Repository(string root)
{
    /// <summary>The input of every step that reads an installed package.</summary>
    public const string PackageList = "content/package.json";

    /// <summary>The repository that holds the running program.</summary>
    public static Repository Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, PackageList)))
                return new Repository(folder.FullName);
        }

        throw new BakeException("The bakery must run from inside the repository.");
    }

    /// <summary>The input that stands for one of the bakery's own source folders.</summary>
    public static string Code(string folder) => $"tools/Tilewise.Bakery/{folder}";

    public string PathOf(string relativePath) => Path.GetFullPath(Path.Combine(root, relativePath));

    /// <summary>The matching files below a folder, in the same order on every machine; none when the folder is absent.</summary>
    public string[] Files(string folder, string pattern = "*") =>
        Directory.Exists(PathOf(folder))
            ? [.. Directory.GetFiles(PathOf(folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)]
            : [];

    /// <summary>A hash of the names and contents of the given files and folders.</summary>
    public string Fingerprint(params IEnumerable<string> inputs)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in inputs.SelectMany(input => File.Exists(PathOf(input)) ? [PathOf(input)] : Files(input)))
        {
            var bytes = File.ReadAllBytes(file);
            hash.AppendData(Encoding.UTF8.GetBytes($"{Path.GetRelativePath(root, file).Replace('\\', '/')}:{bytes.Length}:"));
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
