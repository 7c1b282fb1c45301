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
        // With its length known, a large file is neither grown nor copied.
        using var result = new MemoryStream(stream.CanSeek && stream.Length <= maxBytes ? (int)stream.Length : 0);
        Span<byte> chunk = stackalloc byte[16 * 1024];
        for (int count; (count = stream.Read(chunk)) > 0;)
        {
            CheckLength(result.Length + count, maxBytes);
            result.Write(chunk[..count]);
        }
        return result.Length == result.Capacity ? result.GetBuffer() : result.ToArray();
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
