using Tilewise.Platform.Configuration;

namespace Tilewise.Platform.SoundTool;

/// <summary>A sound folder on an ordinary web server with directory pages.</summary>
public sealed class HttpSoundServer(SoundToolSettings settings) : ISoundServer
{
    private const int MaxBytes = 16 << 20;

    public string Address => settings.ServerAddress.Length == 0 ? "" : settings.ServerAddress.TrimEnd('/') + "/";

    public byte[] Fetch(string url)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(20), MaxResponseContentBufferSize = MaxBytes };
            return client.GetByteArrayAsync(url).GetAwaiter().GetResult();
        }
        catch (Exception failure) when (failure is HttpRequestException or OperationCanceledException or UriFormatException)
        {
            throw new IOException(failure.Message, failure);
        }
    }
}

/// <summary>Settings of <see cref="HttpSoundServer"/>.</summary>
public sealed class SoundToolSettings
{
    /// <summary>The folder that holds a folder named after the game. Empty turns the tool off.</summary>
    [WebAddress]
    public string ServerAddress { get; set; } = "";
}
