using System.Text;

namespace Tilewise.Engine.Storage;

/// <summary>Writes a file so that, whenever the process dies, it holds either its old or its new content.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary name, flushes and renames. A failure leaves the old file and throws.</summary>
    /// <param name="isDurable">False leaves the flush to the disk to the system, for a copy that may lag behind after a power cut.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false, bool isDurable = true)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, BufferSize = 0 };
        if (ownerOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: isDurable);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException) when (File.Exists(temporary))
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>The same, but a full disk or a read-only folder is logged and answered with false.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            Write(path, bytes);
            return true;
        }
        catch (Exception exception) when (exception.IsFileFailure())
        {
            Log.Error($"Could not write {Path.GetFileName(path)}", exception);
            return false;
        }
    }

    public static bool TryWrite(string path, string text) => TryWrite(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Moves an unreadable file out of the way under a free name, so that it is never overwritten.</summary>
    public static void SetAside(string path)
    {
        try
        {
            var free = Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.damaged-{n}").First(name => !Path.Exists(name));
            File.Move(path, free);
            Log.Warning($"{Path.GetFileName(path)} was unreadable and is kept as {Path.GetFileName(free)}");
        }
        catch (Exception exception) when (exception.IsFileFailure())
        {
            Log.Error($"Could not set {Path.GetFileName(path)} aside", exception);
        }
    }
}
