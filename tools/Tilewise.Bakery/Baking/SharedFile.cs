namespace Tilewise.Bakery.Baking;

/// <summary>File operations that stay sound while several builds run at once.</summary>
internal static class SharedFile
{
    private static readonly TimeSpan LockPatience = TimeSpan.FromMinutes(15);

    /// <summary>Replaces a file in one step, so that a reader never sees half of it.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Waits until no other thread or process holds the lock file, and holds it until disposed.</summary>
    public static IDisposable Lock(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var deadline = DateTime.UtcNow + LockPatience;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }
}
