/*
 * Answers object-store requests from local folders; the region plays no part. Get and List pass a
 * read to Serve, while Put builds the same chain itself: the transfer on the simulated line, then
 * background work inside Try, then the caller's callback. Try turns file failures into answers
 * with an error text.
 */
namespace Tilewise.Platform.Cloud;

/// <summary>
/// Serves <c>services/store/BUCKET/KEY</c> of the data folder, where new content can be tried out, and otherwise what was baked
/// into <c>content/store/KEY</c>.
/// </summary>
public sealed class LocalObjectStore(SimulatedLine line, Folders folders) : IObjectStore
{
    public bool IsRemote => false;

    public void Get(string region, string bucket, string key, Action<StoreAnswer> answer, Action<float>? progress = null) =>
        Serve(answer, progress, () =>
            Roots(bucket).Select(root => SafeName.CombinePath(root, key)).FirstOrDefault(File.Exists) is { } path
                ? new StoreAnswer { Content = BoundedFile.Read(path, BoundedZip.MaxTotalBytes) }
                : new StoreAnswer { Error = $"The store has no object \"{key}\"." });

    public void List(string region, string bucket, string prefix, Action<StoreAnswer> answer) => Serve(answer, null, () =>
    {
        // A root that does not exist would make the enumeration throw, so it is left out. A key
        // present in both roots is listed once.
        var keys = Roots(bucket).Where(Directory.Exists).SelectMany(KeysBelow).Distinct().Order(StringComparer.Ordinal);
        return new StoreAnswer { Keys = [.. keys.Where(key => key.StartsWith(prefix, StringComparison.Ordinal))] };
    });

    public void Put(string region, string bucket, string key, byte[] content, Action<string?> answer) =>
        line.Transfer(() => World.Current.InBackground(() => Try(() =>
        {
            // Writes below the first of the Roots, so a later Get finds this copy before a baked
            // one.
            AtomicFile.Write(SafeName.CombinePath(SafeName.Combine(folders.Services, "store", bucket), key), content);
            return new StoreAnswer();
        }).Error, answer));

    private static IEnumerable<string> KeysBelow(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'));

    /// <summary>
    /// The order decides which file Get serves. The second root leaves the bucket out, so all
    /// buckets share the baked content.
    /// </summary>
    private string[] Roots(string bucket) =>
        [SafeName.Combine(folders.Services, "store", bucket), Path.Combine(folders.Content, "store")];

    private void Serve(Action<StoreAnswer> answer, Action<float>? progress, Func<StoreAnswer> read) =>
        line.Transfer(() => World.Current.InBackground(() => Try(read), answer), progress);

    private StoreAnswer Try(Func<StoreAnswer> read)
    {
        try
        {
            // Checked when the work runs; on a set failure Put writes nothing.
            return line.Fail ? new StoreAnswer { Error = "The store is set to fail." } : read();
        }
        catch (Exception failure) when (failure is InvalidDataException || failure.IsFileFailure())
        {
            return new StoreAnswer { Error = failure.Message };
        }
    }
}
