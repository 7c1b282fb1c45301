/*
 * Fetches a short text from the backend's time endpoint without holding up the game. Get sends the
 * request from a background task and posts the result back to the world it was called in. Fetch
 * turns an error status, a timeout, a broken connection or too long an answer into null, and
 * leaves the meaning of the text to the caller.
 */
using System.Text;

namespace Tilewise.Platform.Backend;

/// <summary>
/// Asks the backend's time endpoint. The client checks the server's certificate as the system does; an answer that is
/// long, or that does not come in time, counts as none.
/// </summary>
public sealed class HttpServerTime(Uri backend, TimeSpan timeout) : IServerTime
{
    private const int MaxAnswerBytes = 256;

    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient());

    public void Get(Action<string?> answer)
    {
        // Read before the task starts, so that the answer goes to the caller's world and not to
        // whatever is current on a background thread.
        var world = World.Current;
        var address = new Uri(backend, "time");
        _ = Task.Run(async () =>
        {
            var text = await Fetch(address);
            world.Post(() => answer(text));
        });
    }

    private async Task<string?> Fetch(Uri address)
    {
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            // Returning at the headers leaves the body unread, so the limit below decides how much
            // is taken in. The same token bounds the reading too.
            using var response = await Client.Value.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"The server's clock answered {(int)response.StatusCode}");
                return null;
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token);
            // The one spare byte tells an answer of exactly 256 bytes, which is accepted, from a
            // longer one, which fills all 257 and is refused.
            var bytes = new byte[MaxAnswerBytes + 1];
            var length = 0;
            // One read may bring only part of the answer, so it goes on until the stream ends or
            // the buffer is full.
            for (int read; length < bytes.Length && (read = await body.ReadAsync(bytes.AsMemory(length), cancel.Token)) > 0;)
                length += read;
            return length > MaxAnswerBytes ? null : Encoding.UTF8.GetString(bytes, 0, length);
        }
        catch (Exception failure) when (failure is HttpRequestException or OperationCanceledException or IOException)
        {
            Log.Warning($"The server's clock did not answer: {failure.Message}");
            return null;
        }
    }
}
