/*
 * Checks how a server with a SQLite store behaves while its database file cannot be opened, both
 * when it is lost during service and when it is absent from the start. A folder with the file's
 * name causes the outage. Requests that need the store must get 503 with a retry hint while the
 * health route still answers.
 */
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
        // The -wal and -shm files belong to the database in write-ahead mode and go with it. The
        // pools were cleared first because a pooled connection could otherwise keep using the
        // deleted file.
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
        // Health speaks for the process alone, so a lost store must not change it.
        Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));
    }

    [Fact]
    public async Task A_node_started_while_its_store_is_away_waits_not_ready_and_serves_once_the_store_is_back()
    {
        // A folder where the file belongs: no connection can open it, as with a disk not mounted yet.
        var file = Path.Combine(data, "tilewise.db");
        Directory.CreateDirectory(file);
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { [Tilewise.Server.Store.DataFolder.Setting] = data });

        using (var ready = await backend.Http.GetAsync(BackendRoutes.Ready))
            Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        using (var signIn = await backend.Http.SignInAsync("Mira", "first secret"))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, signIn.StatusCode);
            Assert.NotNull(signIn.Headers.RetryAfter);
        }
        Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));

        // This delete is not recursive and throws unless the folder is empty, so the node must
        // have put nothing in it.
        Directory.Delete(file);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // The node has to find the store by itself, without a restart. It is asked every 200
        // milliseconds, for 30 seconds at most.
        while ((await backend.Http.GetAsync(BackendRoutes.Ready)).StatusCode != HttpStatusCode.OK)
        {
            Assert.True(DateTime.UtcNow < deadline, "The node never became ready once its store was back");
            await Task.Delay(200);
        }
        // The file is new, so this login also shows that the tables were made after the start.
        Assert.False(string.IsNullOrEmpty((await backend.Http.LoginAsync("Mira", "first secret")).Token));
    }

    /// <summary>
    /// The backend is already stopped when xUnit calls this, and clearing the pools releases the
    /// file before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(data, recursive: true);
    }
}
