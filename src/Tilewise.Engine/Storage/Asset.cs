using System.Collections.Concurrent;

namespace Tilewise.Engine.Storage;

/// <summary>A kind of baked file. Once loaded it never changes.</summary>
public interface IAsset<TSelf> where TSelf : class, IAsset<TSelf>
{
    static abstract TSelf Load(string path);
}

/// <summary>A file of the baked content, named by its path there and loaded on first use.</summary>
public sealed record Asset<T>(string Path) where T : class, IAsset<T>
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public bool Exists => File.Exists(System.IO.Path.Combine(World.Current.Folders.Content, Path));

    public T Value => World.Current.Host.Assets.Get<T>(World.Current.Folders.Content, Path);

    public static implicit operator T(Asset<T> asset) => asset.Value;

    /// <summary>Loads the file off the main thread, so that its first use does not stall a frame.</summary>
    public void Preload()
    {
        var host = World.Current.Host;
        World.Current.InBackground(() => host.Assets.Get<T>(host.Folders.Content, Path), static _ => { });
    }
}

/// <summary>
/// The assets that have been loaded. Any thread may use it; one that asks for a file that another is loading waits for
/// it, rather than loading it again.
/// </summary>
public sealed class AssetCache
{
    private readonly ConcurrentDictionary<(string Folder, string Path), Lazy<object>> loaded = new();

    public T Get<T>(string folder, string path) where T : class, IAsset<T>
    {
        var entry = loaded.GetOrAdd((folder, path), static key => new(() => T.Load(Path.Combine(key.Folder, key.Path))));
        try
        {
            return (T)entry.Value;
        }
        catch
        {
            // The next use tries again, and fails for itself.
            loaded.TryRemove(new((folder, path), entry));
            throw;
        }
    }

    /// <summary>Loads files on another core, for a first use that is soon to come; what fails is left to that use.</summary>
    public void Prefetch<T>(string folder, params IEnumerable<string> paths) where T : class, IAsset<T>
    {
        foreach (var path in paths)
        {
            Task.Run(() =>
            {
                try
                {
                    Get<T>(folder, path);
                }
                catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                }
            });
        }
    }

    /// <summary>Lets go of everything. What is still in use lives on with its users, and the rest is collected.</summary>
    public void Release() => loaded.Clear();
}
