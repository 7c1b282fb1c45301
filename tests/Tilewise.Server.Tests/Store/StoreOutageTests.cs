using System.Net;
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;
using Tilewise.Protocol;

namespace Tilewise.Server.Tests.Store;

public sealed class StoreOutageTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("outage-").FullName;

    [Fact]
    public async Task A_store_that_cannot_be_opened_is_answered_with_503_and_a_retry_and_the_server_keeps_serving()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { [Tilewise.Server.Store.DataFolder.Setting] = data });
        var mira = await backend.Http.LoginAsync("Mira", "first secret");

        // The file goes, and a folder of its name stands where it was: no connection can open it again.
        SqliteConnection.ClearAllPools();
        var file = Path.Combine(data, "tilewise.db");
        foreach (var part in new[] { file, file + "-wal", file + "-shm" }.Where(File.Exists))
            File.Delete(part);
        Directory.CreateDirectory(file);

        using var signIn = await backend.Http.SignInAsync("Mira", "first secret");
        using var friends = await backend.Http.GraphAsync(HttpMethod.Get, "/me/friends", mira.Token);
        using var form = await backend.Http.PostAsJsonAsync(FormRoutes.Feedback, new FeedbackForm("", "Lovely", "Ana", "Tilewise", "Desktop", "eu:1"));

        Assert.All(new[] { signIn, friends, form }, answer =>
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.NotNull(answer.Headers.RetryAfter);
        });
        Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(data, recursive: true);
    }
}
