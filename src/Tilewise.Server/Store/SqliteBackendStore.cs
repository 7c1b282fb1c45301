/*
 * Keeps accounts, logins, friendships, requests and forms in the tables of one database file. An
 * operation passes its SQL, or a delegate holding several statements, to RunAsync, which opens a
 * pooled connection, wraps it in a Session and turns SQLite's errors into
 * StoreUnavailableException. ReadAsync, ExecuteAsync and ScalarAsync run single statements on that
 * Session through Command. PrepareAsync has to succeed on the file before the other operations,
 * because it makes the tables they use. The object's own state is fixed in the constructor, so
 * calls share nothing in memory but the connection pool.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tilewise.Server.Store;

/// <summary>
/// The backend's data in one SQLite file: written ahead (WAL) so that readers never wait for a writer, and safe for
/// several processes on one file, which take turns to write. Every check-then-write runs in an immediate
/// transaction, which holds the file's write lock from its first statement, so two nodes never both pass a check.
/// </summary>
public sealed class SqliteBackendStore : IBackendStore, IDisposable
{
    /// <summary>The schema's version, kept in the file's user version; a file of a later version is refused.</summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>
    /// Used in two units: 10 seconds as the command timeout in the connection string, and 10000
    /// milliseconds as SQLite's own busy_timeout in RunAsync.
    /// </summary>
    private static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The steps from each version of the schema to the next: the first makes it, and a change is a step more.</summary>
    private static readonly string[][] Migrations =
    [
        [
            // Every id ever given to an account, so that none is given twice even if its account goes.
            "CREATE TABLE issued_ids (id TEXT PRIMARY KEY NOT NULL) WITHOUT ROWID",
            """
            CREATE TABLE accounts (
                id TEXT PRIMARY KEY NOT NULL REFERENCES issued_ids (id),
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                password_hash TEXT NOT NULL,
                created INTEGER NOT NULL,
                invitable TEXT NOT NULL) WITHOUT ROWID
            """,
            "CREATE TABLE logins (token_hash TEXT PRIMARY KEY NOT NULL, account_id TEXT NOT NULL, expires INTEGER NOT NULL) WITHOUT ROWID",
            "CREATE INDEX logins_by_expiry ON logins (expires)",
            "CREATE TABLE friendships (one TEXT NOT NULL, other TEXT NOT NULL, PRIMARY KEY (one, other)) WITHOUT ROWID",
            """
            CREATE TABLE requests (
                id TEXT PRIMARY KEY NOT NULL,
                sender TEXT NOT NULL,
                recipient TEXT NOT NULL,
                data TEXT NOT NULL,
                message TEXT NOT NULL,
                sent INTEGER NOT NULL)
            """,
            "CREATE INDEX requests_by_recipient ON requests (recipient, sent)",
            "CREATE INDEX requests_by_pair ON requests (sender, recipient)",
            "CREATE TABLE forms (id TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, received INTEGER NOT NULL, json TEXT NOT NULL)",
            "CREATE INDEX forms_by_kind ON forms (kind, received)",
        ],
    ];

    /// <summary>
    /// Also the key of the connection pool: Dispose finds the pool by this exact text.
    /// </summary>
    private readonly string connectionString;

    public SqliteBackendStore(string file)
    {
        // Made absolute once, so a later change of the working directory cannot point new
        // connections at another file. Nothing is opened or created here.
        File = Path.GetFullPath(file);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = File,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = (int)BusyTimeout.TotalSeconds,
        }.ToString();
    }

    /// <summary>The database file; its companions "-wal" and "-shm" lie beside it.</summary>
    public string File { get; }

    /// <summary>
    /// May be repeated, as StoreStart does until it succeeds: on a file already at this version no
    /// migration step is left, and the same version is written again.
    /// </summary>
    public async Task PrepareAsync(CancellationToken cancel)
    {
        // SQLite creates a missing file, but not a missing folder.
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        // The journal mode is kept in the file, and cannot change inside a transaction.
        await RunAsync(session => ExecuteAsync(session, "PRAGMA journal_mode = WAL", cancel), cancel);
        // The version is read under the write lock. When two processes start on a new file, the
        // second waits for the first to commit, then reads the new version and does not create the
        // tables again.
        await RunAsync(async session =>
        {
            // A new file has user version 0. The value comes back as a boxed long, hence the
            // conversion.
            var version = Convert.ToInt32(await ScalarAsync(session, "PRAGMA user_version", cancel));
            // Deliberately not a StoreUnavailableException: StoreStart retries on that one, but
            // turns this type into a SettingException that ends the start.
            if (version > SchemaVersion)
                throw new InvalidOperationException($"The database {File} was made by a later server (schema {version}, this one knows {SchemaVersion})");
            // Step n leads from version n to n + 1, so skipping as many steps as the version
            // leaves those still due: version 0 runs them all, and version 1 of 1 runs none. A
            // step that files have already passed is not run on them again, so a change to the
            // schema belongs in a new step at the end.
            foreach (var statement in Migrations.Skip(version).SelectMany(step => step))
                await ExecuteAsync(session, statement, cancel);
            await ExecuteAsync(session, $"PRAGMA user_version = {SchemaVersion}", cancel);
            return 0;
        }, cancel, inTransaction: true);
    }

    /// <summary>
    /// True only when the file answers and its version is exactly this server's; a file that opens
    /// but is not yet prepared reports 0 and gives false. Cancellation is not caught and reaches
    /// the caller.
    /// </summary>
    public async Task<bool> IsReachableAsync(CancellationToken cancel)
    {
        try
        {
            return await RunAsync(async session => Convert.ToInt32(await ScalarAsync(session, "PRAGMA user_version", cancel)) == SchemaVersion, cancel);
        }
        catch (StoreUnavailableException)
        {
            return false;
        }
    }

    public Task<StoredAccount?> FindAccountAsync(string id, CancellationToken cancel) =>
        FindAccountWhereAsync("id = $key", id, cancel);

    /// <summary>
    /// The key is compared exactly as stored, so the caller must pass it in the same form as
    /// StoredAccount.NameKey.
    /// </summary>
    public Task<StoredAccount?> FindAccountByNameAsync(string nameKey, CancellationToken cancel) =>
        FindAccountWhereAsync("name_key = $key", nameKey, cancel);

    /// <summary>
    /// When both the id and the name are taken, the answer is IdTaken, since the id is checked
    /// first.
    /// </summary>
    public Task<AddOutcome> TryAddAccountAsync(StoredAccount account, CancellationToken cancel) => RunAsync(async session =>
    {
        // Asks issued_ids and not accounts, so an id stays taken after its account row is gone.
        if (await ScalarAsync(session, "SELECT 1 FROM issued_ids WHERE id = $id", cancel, ("$id", account.Id)) is not null)
            return AddOutcome.IdTaken;
        if (await ScalarAsync(session, "SELECT 1 FROM accounts WHERE name_key = $key", cancel, ("$key", account.NameKey)) is not null)
            return AddOutcome.NameTaken;
        // Goes before the account, whose id column refers to this table.
        await ExecuteAsync(session, "INSERT INTO issued_ids (id) VALUES ($id)", cancel, ("$id", account.Id));
        // The creation time is stored as whole milliseconds since 1970 and the invitable list as a
        // JSON text; ReadAccount reverses both.
        await ExecuteAsync(session,
            """
            INSERT INTO accounts (id, name, name_key, password_hash, created, invitable)
            VALUES ($id, $name, $key, $hash, $created, $invitable)
            """, cancel,
            ("$id", account.Id), ("$name", account.Name), ("$key", account.NameKey), ("$hash", account.PasswordHash),
            ("$created", account.Created.ToUnixTimeMilliseconds()), ("$invitable", JsonSerializer.Serialize(account.Invitable)));
        return AddOutcome.Added;
    }, cancel, inTransaction: true);

    /// <summary>
    /// An id without an account changes no row and raises no error; the count of changed rows is
    /// dropped.
    /// </summary>
    public Task SetPasswordHashAsync(string id, string passwordHash, CancellationToken cancel) =>
        RunAsync(session => ExecuteAsync(session, "UPDATE accounts SET password_hash = $hash WHERE id = $id", cancel,
            ("$hash", passwordHash), ("$id", id)), cancel);

    /// <summary>
    /// The id settles the order of accounts created in the same millisecond, so repeated calls list
    /// them alike.
    /// </summary>
    public Task<IReadOnlyList<StoredAccount>> ListAccountsAsync(int limit, CancellationToken cancel) =>
        ReadAsync($"SELECT {AccountColumns} FROM accounts ORDER BY created, id LIMIT $limit", ReadAccount, cancel, ("$limit", limit));

    /// <summary>
    /// A login with a token hash already present replaces the old row, with its account and expiry.
    /// </summary>
    public Task AddLoginAsync(StoredLogin login, CancellationToken cancel) =>
        RunAsync(session => ExecuteAsync(session,
            "INSERT OR REPLACE INTO logins (token_hash, account_id, expires) VALUES ($hash, $account, $expires)", cancel,
            ("$hash", login.TokenHash), ("$account", login.AccountId), ("$expires", login.Expires.ToUnixTimeMilliseconds())), cancel);

    /// <summary>
    /// Expiry is not part of the condition: a login past its time is found until PruneLoginsAsync
    /// deletes it, and the caller can judge by the returned time. The primary key allows at most
    /// one row.
    /// </summary>
    public async Task<StoredLogin?> FindLoginAsync(string tokenHash, CancellationToken cancel) =>
        (await ReadAsync("SELECT token_hash, account_id, expires FROM logins WHERE token_hash = $hash",
            row => new StoredLogin(row.GetString(0), row.GetString(1), Time(row, 2)), cancel, ("$hash", tokenHash))).SingleOrDefault();

    public Task RemoveLoginAsync(string tokenHash, CancellationToken cancel) =>
        RunAsync(session => ExecuteAsync(session, "DELETE FROM logins WHERE token_hash = $hash", cancel, ("$hash", tokenHash)), cancel);

    /// <summary>
    /// The comparison is strict: a login that expires at 1000 is kept when now is 1000 and deleted
    /// when it is 1001. RunAsync&lt;int&gt; is spelled out because the plain call would bind to the
    /// overload that drops the count.
    /// </summary>
    public Task<int> PruneLoginsAsync(DateTimeOffset now, CancellationToken cancel) =>
        RunAsync<int>(session => ExecuteAsync(session, "DELETE FROM logins WHERE expires < $now", cancel,
            ("$now", now.ToUnixTimeMilliseconds())), cancel);

    /// <summary>
    /// Stores a friendship as two rows, (a, b) and (b, a), so that the lookups need to search the
    /// first column only. The transaction keeps one row from being stored without its mirror, and
    /// OR IGNORE makes befriending twice harmless.
    /// </summary>
    public Task AddFriendshipAsync(string one, string other, CancellationToken cancel) => RunAsync(async session =>
    {
        const string Befriend = "INSERT OR IGNORE INTO friendships (one, other) VALUES ($one, $other)";
        await ExecuteAsync(session, Befriend, cancel, ("$one", one), ("$other", other));
        await ExecuteAsync(session, Befriend, cancel, ("$one", other), ("$other", one));
        return 0;
    }, cancel, inTransaction: true);

    public Task<bool> AreFriendsAsync(string one, string other, CancellationToken cancel) =>
        RunAsync(async session => await ScalarAsync(session, "SELECT 1 FROM friendships WHERE one = $one AND other = $other",
            cancel, ("$one", one), ("$other", other)) is not null, cancel);

    public Task<IReadOnlyList<string>> FriendsOfAsync(string id, int limit, CancellationToken cancel) =>
        ReadAsync("SELECT other FROM friendships WHERE one = $id ORDER BY other LIMIT $limit", row => row.GetString(0), cancel,
            ("$id", id), ("$limit", limit));

    /// <summary>
    /// False means either that a cap is reached or that the insert was ignored, as for an id
    /// already present; in both cases nothing is stored.
    /// </summary>
    public Task<bool> TryAddRequestAsync(StoredRequest request, RequestCaps caps, CancellationToken cancel) => RunAsync(async session =>
    {
        // Three counts in one row, taken under the write lock, so they still hold when the insert
        // runs.
        var pending = await ReadAsync(session,
            """
            SELECT (SELECT count(*) FROM requests WHERE sender = $from),
                   (SELECT count(*) FROM requests WHERE recipient = $to),
                   (SELECT count(*) FROM requests WHERE sender = $from AND recipient = $to)
            """, row => (Sender: row.GetInt32(0), Recipient: row.GetInt32(1), Pair: row.GetInt32(2)), cancel,
            ("$from", request.From), ("$to", request.To));
        var (sender, recipient, pair) = pending.Single();
        // The counts exclude the new request, hence >=: with PerPair at 1, the first request sees
        // 0 and passes, and the second sees 1 and is refused.
        if (sender >= caps.PerSender || recipient >= caps.PerRecipient || pair >= caps.PerPair)
            return false;
        var added = await ExecuteAsync(session,
            """
            INSERT OR IGNORE INTO requests (id, sender, recipient, data, message, sent)
            VALUES ($id, $from, $to, $data, $message, $sent)
            """, cancel,
            ("$id", request.Id), ("$from", request.From), ("$to", request.To), ("$data", request.Data),
            ("$message", request.Message), ("$sent", request.Sent.ToUnixTimeMilliseconds()));
        return added == 1;
    }, cancel, inTransaction: true);

    public Task<IReadOnlyList<StoredRequest>> RequestsToAsync(string recipient, int limit, CancellationToken cancel) =>
        ReadAsync("SELECT id, sender, recipient, data, message, sent FROM requests WHERE recipient = $to ORDER BY sent, id LIMIT $limit",
            row => new StoredRequest(row.GetString(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetString(4), Time(row, 5)),
            cancel, ("$to", recipient), ("$limit", limit));

    /// <summary>
    /// The recipient is part of the condition, so an id addressed to someone else deletes nothing
    /// and gives false. Of two calls for the same request, only one gets true.
    /// </summary>
    public Task<bool> DeleteRequestAsync(string id, string recipient, CancellationToken cancel) =>
        RunAsync(async session => await ExecuteAsync(session, "DELETE FROM requests WHERE id = $id AND recipient = $to", cancel,
            ("$id", id), ("$to", recipient)) > 0, cancel);

    /// <summary>
    /// A plain INSERT: a repeated id breaks the primary key and surfaces as
    /// StoreUnavailableException.
    /// </summary>
    public Task AddFormAsync(StoredForm form, CancellationToken cancel) =>
        RunAsync(session => ExecuteAsync(session, "INSERT INTO forms (id, kind, received, json) VALUES ($id, $kind, $received, $json)",
            cancel, ("$id", form.Id), ("$kind", form.Kind), ("$received", form.Received.ToUnixTimeMilliseconds()), ("$json", form.Json)), cancel);

    public Task<IReadOnlyList<StoredForm>> FormsAsync(string kind, int limit, CancellationToken cancel) =>
        ReadAsync("SELECT id, kind, received, json FROM forms WHERE kind = $kind ORDER BY received, id LIMIT $limit",
            row => new StoredForm(row.GetString(0), row.GetString(1), Time(row, 2), row.GetString(3)), cancel,
            ("$kind", kind), ("$limit", limit));

    /// <summary>Closes the pooled connections, so that the file can be moved or deleted.</summary>
    public void Dispose()
    {
        // Never opened; it merely carries the connection string by which ClearPool finds the pool.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    public override string ToString() => $"SQLite {File}";

    /// <summary>
    /// ReadAccount reads these columns by position, so the order here and there must change
    /// together.
    /// </summary>
    private const string AccountColumns = "id, name, name_key, password_hash, created, invitable";

    /// <summary>
    /// The condition becomes part of the SQL text, so it must be a constant of this class that uses
    /// $key; the caller's value travels as a parameter. SingleOrDefault relies on both id and
    /// name_key being unique.
    /// </summary>
    private async Task<StoredAccount?> FindAccountWhereAsync(string condition, string key, CancellationToken cancel) =>
        (await ReadAsync($"SELECT {AccountColumns} FROM accounts WHERE {condition}", ReadAccount, cancel, ("$key", key))).SingleOrDefault();

    private static StoredAccount ReadAccount(SqliteDataReader row) => new(
        row.GetString(0), row.GetString(1), row.GetString(2), row.GetString(3), Time(row, 4),
        JsonSerializer.Deserialize<string[]>(row.GetString(5)) ?? []);

    /// <summary>
    /// Comes back with offset zero and to the millisecond; the original offset and any finer
    /// fraction are not stored.
    /// </summary>
    private static DateTimeOffset Time(SqliteDataReader row, int column) => DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(column));

    private Task<IReadOnlyList<T>> ReadAsync<T>(string sql, Func<SqliteDataReader, T> read, CancellationToken cancel,
        params (string Name, object Value)[] parameters) =>
        RunAsync(session => ReadAsync(session, sql, read, cancel, parameters), cancel);

    /// <summary>
    /// For work already inside a Session. The overload above opens a connection of its own, which
    /// would not see the uncommitted writes of a running transaction.
    /// </summary>
    private static async Task<IReadOnlyList<T>> ReadAsync<T>(Session session, string sql, Func<SqliteDataReader, T> read,
        CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(session, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<T>();
        // Rows are gathered before the reader and connection close, so the read delegate must take
        // its values out of the row and not keep the reader.
        while (await reader.ReadAsync(cancel))
            rows.Add(read(reader));
        return rows;
    }

    private static async Task<int> ExecuteAsync(Session session, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(session, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Null when the query yields no row, which is why the existence checks select 1 and test for
    /// null.
    /// </summary>
    private static async Task<object?> ScalarAsync(Session session, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(session, sql, parameters);
        return await command.ExecuteScalarAsync(cancel);
    }

    private static SqliteCommand Command(Session session, string sql, (string Name, object Value)[] parameters)
    {
        var command = session.Connection.CreateCommand();
        // The library refuses a command that does not name its connection's open transaction;
        // outside one this is null.
        command.Transaction = session.Transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }

    /// <param name="inTransaction">
    /// Runs the work in an immediate transaction, committed when the work returns and rolled back when it throws.
    /// </param>
    private async Task<T> RunAsync<T>(Func<Session, Task<T>> work, CancellationToken cancel, bool inTransaction = false)
    {
        // Opening, the work and the commit all lie inside, so a SqliteException from any of them
        // becomes StoreUnavailableException. Other exceptions, such as cancellation or
        // PrepareAsync's refusal, pass through unchanged.
        try
        {
            await using var connection = new SqliteConnection(connectionString);
            await connection.OpenAsync(cancel);
            var session = new Session(connection, null);
            // Both settings belong to the connection and not the file, so they are set on each
            // opening. They must precede the transaction: its BEGIN already needs the busy timeout
            // to wait for another writer, and synchronous cannot change inside one.
            await ExecuteAsync(session, $"PRAGMA busy_timeout = {(int)BusyTimeout.TotalMilliseconds}; PRAGMA synchronous = FULL", cancel);
            if (!inTransaction)
                return await work(session);
            // Not deferred: the write lock is taken at the start, so no other writer can slip between a check and its write.
            await using var transaction = connection.BeginTransaction(deferred: false);
            // The copied Session hands the transaction to the commands of the work. An early
            // return, such as a refused account, also commits, so work must return before its
            // first write or finish them all.
            var result = await work(session with { Transaction = transaction });
            await transaction.CommitAsync(cancel);
            return result;
        }
        catch (SqliteException failure)
        {
            throw new StoreUnavailableException($"The database {File} did not answer: {failure.Message}", failure);
        }
    }

    /// <summary>
    /// Lets single statements be awaited as a plain Task. Overload resolution prefers it to the
    /// generic method for work that returns an int, unless inTransaction is given.
    /// </summary>
    private Task RunAsync(Func<Session, Task<int>> work, CancellationToken cancel) => RunAsync<int>(work, cancel);

    private sealed record Session(SqliteConnection Connection, SqliteTransaction? Transaction);
}
