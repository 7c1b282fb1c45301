/*
 * Runs the common store contract against SQLite files in a temporary folder, and adds a test of
 * the file's journal mode and schema version.
 */
using Microsoft.Data.Sqlite;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Store;

public sealed class SqliteBackendStoreTests : BackendStoreContract
{
    private readonly string folder = Directory.CreateTempSubdirectory("store-").FullName;

    /// <summary>
    /// The same place gives the same file, so a test can open a second store on what the first one
    /// wrote.
    /// </summary>
    protected override IBackendStore Open(string place) => new SqliteBackendStore(Path.Combine(folder, place, "tilewise.db"));

    /// <summary>
    /// Pooled connections keep files open after use, so the pools are cleared before the folder is
    /// deleted.
    /// </summary>
    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task The_file_is_written_ahead_and_a_file_of_a_later_schema_is_refused()
    {
        var place = NewPlace();
        var store = (SqliteBackendStore)await PreparedAsync(place);
        // Write-ahead mode is recorded in the file, so a separate connection can see it. Without
        // pooling, that connection is really closed when the block ends.
        await using (var connection = new SqliteConnection($"Data Source={store.File};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var mode = new SqliteCommand("PRAGMA journal_mode", connection);
            Assert.Equal("wal", await mode.ExecuteScalarAsync());
            await using var later = new SqliteCommand($"PRAGMA user_version = {SqliteBackendStore.SchemaVersion + 1}", connection);
            await later.ExecuteNonQueryAsync();
        }

        // Not a store that is away for a while, but one that this server must not touch: the start stops on it.
        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => Open(place).PrepareAsync(None));
        Assert.Contains("later server", refusal.Message);
        // The store prepared before the version was raised must notice it too, although the file
        // still opens.
        Assert.False(await store.IsReachableAsync(None));
    }
}
