namespace Tilewise.Engine.Storage;

/// <summary>Reads files and streams into memory, up to a limit.</summary>
public static class BoundedFile
{
    /// <exception cref="InvalidDataException">The file is longer than the limit.</exception>
    public static byte[] Read(string path, long maxBytes)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, maxBytes);
    }

    /// <exception cref="InvalidDataException">The stream is longer than the limit.</exception>
    public static byte[] Read(Stream stream, long maxBytes)
    {
        using var result = new MemoryStream();
        Span<byte> chunk = stackalloc byte[16 * 1024];
        for (int count; (count = stream.Read(chunk)) > 0;)
        {
            CheckLength(result.Length + count, maxBytes);
            result.Write(chunk[..count]);
        }
        return result.ToArray();
    }

    /// <summary>Whether the failure comes from a file or its content, as opposed to a fault in the program.</summary>
    public static bool IsFileFailure(this Exception failure) =>
        failure is IOException or UnauthorizedAccessException or InvalidDataException;

    internal static void CheckLength(long length, long maxBytes)
    {
        if (length > maxBytes)
            throw new InvalidDataException($"The data is longer than the limit of {maxBytes} bytes.");
    }
}
