namespace Tilewise.Desktop;

/// <summary>Keeps a second game off a data folder. The system frees the lock with the process, however that ends.</summary>
public static class DataFolderLock
{
    /// <summary>Creates the folder if need be and holds it until the result is disposed.</summary>
    public static IDisposable Acquire(string folder)
    {
        var path = Path.Combine(folder, "game.lock");
        try
        {
            Directory.CreateDirectory(folder);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (IsSharingViolation(error))
        {
            throw new StartupException($"The game is already running on the data folder {folder}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {folder} cannot be used: {error.Message}");
        }
    }

    // EWOULDBLOCK on Linux and on macOS, ERROR_SHARING_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException error) => error.HResult is 11 or 35 or unchecked((int)0x80070020);
}
