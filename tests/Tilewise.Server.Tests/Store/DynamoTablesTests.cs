/*
 * Checks what the DynamoDB store promises beyond the common contract: the shape of its tables, the
 * counter rows it keeps, the rights a node is granted, and what callers see while the database is
 * away. Most tests open a store on the shared moto server, act through it and then look at the
 * tables with a plain client that goes around the store. Shape and Keys turn table descriptions
 * into text, so that the files in deploy, the definitions in code and the tables really made can
 * be compared.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;
using Amazon.DynamoDBv2;
using Amazon.DynamoDBv2.Model;
using Microsoft.Extensions.Logging.Abstractions;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Store;

/// <summary>
/// The collection hands its classes one MotoStore and runs their tests one after another, so a test
/// can cut the gate without failing another one.
/// </summary>
[Collection(MotoStoreCollection.Name)]
public sealed class DynamoTablesTests(MotoStore moto)
{
    /// <summary>
    /// Three descriptions must agree: the JSON files in deploy, DynamoTables.Definitions, and what
    /// is reported after PrepareAsync. A change to a key or an index therefore has to be made both
    /// in the files and in the code.
    /// </summary>
    [Fact]
    public async Task A_node_makes_the_tables_of_deploy_as_they_are_written_there()
    {
        // Four letters and the first twelve hex digits of a new GUID, which keeps the names short
        // and apart from those of other tests.
        var prefix = $"made{Guid.NewGuid():N}"[..16];
        using var store = moto.Open(prefix);
        await store.PrepareAsync(CancellationToken.None);
        // A second node starting on the same tables finds them as they should be.
        using (var second = moto.Open(prefix))
            await second.PrepareAsync(CancellationToken.None);

        // Parse takes the prefix, so the tables from the files carry this test's names. They are
        // sorted because the comparison below goes by position: Definitions has to yield its
        // tables in the same order.
        var written = Directory.GetFiles(Path.Combine(SourceTree.Root, "deploy", "server-tables"), "*.json")
            .Select(path => DynamoTables.Parse(File.ReadAllText(path), prefix)).OrderBy(table => table.TableName).ToList();
        Assert.Equal(written.Select(Shape), DynamoTables.Definitions(prefix).Select(Shape));
        using var client = Client();
        foreach (var table in written)
        {
            var made = (await client.DescribeTableAsync(table.TableName)).Table;
            Assert.Equal(Keys(table.KeySchema), Keys(made.KeySchema));
            // Shape gives only the names of indexes, so their keys are compared here. Either list
            // can be null for a table without an index.
            Assert.Equal(
                (table.LocalSecondaryIndexes ?? []).Select(index => $"{index.IndexName}: {Keys(index.KeySchema)}"),
                (made.LocalSecondaryIndexes ?? []).Select(index => $"{index.IndexName}: {Keys(index.KeySchema)}"));
        }
        // Time to live is no part of a create request but is set by a call of its own, so matching
        // keys would not show that it was left out.
        var timeToLive = await client.DescribeTimeToLiveAsync(DynamoTables.Name(prefix, DynamoTables.Logins));
        Assert.Equal((TimeToLiveStatus.ENABLED, DynamoTables.LoginTimeToLive),
            (timeToLive.TimeToLiveDescription.TimeToLiveStatus, timeToLive.TimeToLiveDescription.AttributeName));
    }

    [Fact]
    public async Task Counters_are_kept_only_while_requests_are_pending()
    {
        var prefix = $"count{Guid.NewGuid():N}"[..16];
        using var store = moto.Open(prefix);
        await store.PrepareAsync(CancellationToken.None);
        var caps = new RequestCaps(10, 10, 10);
        // One sender; r0 and r2 go to the recipient ending in 0, r1 to the one ending in 1.
        StoredRequest[] sent = [.. Enumerable.Range(0, 3).Select(i =>
            new StoredRequest($"r{i}", "100000000000001", $"20000000000000{i % 2}", "send_life", "", DateTimeOffset.UtcNow))];
        foreach (var request in sent)
            Assert.True(await store.TryAddRequestAsync(request, caps, CancellationToken.None));
        using var client = Client();
        var table = DynamoTables.Name(prefix, DynamoTables.Counters);
        // The sender, two recipients and two pairs.
        Assert.Equal(5, (await client.ScanAsync(new ScanRequest { TableName = table })).Count);

        // With r0 gone, r2 still counts for the sender, the first recipient and their pair, and r1
        // for the second recipient and its pair, so all five rows stay.
        Assert.True(await store.DeleteRequestAsync(sent[0].Id, sent[0].To, CancellationToken.None));
        Assert.Equal(5, (await client.ScanAsync(new ScanRequest { TableName = table })).Count);
        foreach (var request in sent[1..])
            Assert.True(await store.DeleteRequestAsync(request.Id, request.To, CancellationToken.None));
        Assert.Equal(0, (await client.ScanAsync(new ScanRequest { TableName = table })).Count);
        // The same id is accepted again, and the add has to work where no counter row exists any
        // more.
        Assert.True(await store.TryAddRequestAsync(sent[0], caps, CancellationToken.None));
    }

    [Fact]
    public void The_rights_of_a_node_reach_every_table_and_index_it_uses()
    {
        using var policy = JsonDocument.Parse(File.ReadAllText(Path.Combine(SourceTree.Root, "deploy", "server-policy.json")));
        // Resource may be one string or an array, and both are flattened into patterns. A star is
        // read as anything within one path segment, so a pattern ending in table/X_* covers
        // table/X_Requests but not table/X_Requests/index/Sent-index: an index needs a pattern
        // that reaches it.
        var granted = policy.RootElement.GetProperty("Statement").EnumerateArray()
            .SelectMany(statement => statement.GetProperty("Resource") is { ValueKind: JsonValueKind.Array } resources
                ? resources.EnumerateArray().Select(resource => resource.GetString()!)
                : [statement.GetProperty("Resource").GetString()!])
            .Select(resource => new Regex("^" + Regex.Escape(resource).Replace(@"\*", "[^/]*") + "$"))
            .ToList();

        foreach (var table in DynamoTables.Definitions(DynamoTables.FilePrefix))
        {
            string[] used = [$"arn:aws:dynamodb:us-west-2:123456789012:table/{table.TableName}",
                .. (table.LocalSecondaryIndexes ?? []).Select(index =>
                    $"arn:aws:dynamodb:us-west-2:123456789012:table/{table.TableName}/index/{index.IndexName}")];
            Assert.All(used, arn => Assert.Contains(granted, pattern => pattern.IsMatch(arn)));
        }
    }

    [Fact]
    public async Task A_node_that_may_not_make_tables_names_a_missing_one_and_one_keyed_otherwise()
    {
        var prefix = $"kept{Guid.NewGuid():N}"[..16];
        using var client = Client();
        // With createTables false, PrepareAsync can only check, so the plain client makes the
        // table between the two calls.
        using var store = new DynamoBackendStore(Client(), prefix, createTables: false, NullLogger<DynamoBackendStore>.Instance);

        var missing = await Assert.ThrowsAsync<InvalidOperationException>(() => store.PrepareAsync(CancellationToken.None));
        Assert.Contains($"{prefix}_Accounts is missing", missing.Message);

        // The table now exists under the right name but with the wrong key, which takes the second
        // PrepareAsync past the missing table and on to the key check.
        await client.CreateTableAsync(new CreateTableRequest
        {
            TableName = DynamoTables.Name(prefix, DynamoTables.Accounts),
            BillingMode = BillingMode.PAY_PER_REQUEST,
            AttributeDefinitions = [new("Name", ScalarAttributeType.S)],
            KeySchema = [new("Name", KeyType.HASH)],
        });
        var wrong = await Assert.ThrowsAsync<InvalidOperationException>(() => store.PrepareAsync(CancellationToken.None));
        Assert.Contains($"{prefix}_Accounts is keyed by Name HASH, but the store needs Id HASH", wrong.Message);

        // A table without the index that the store reads it by is refused even where the node may make tables.
        var other = $"kept{Guid.NewGuid():N}"[..16];
        // The table's own keys are right and only the index is left out. DynamoDB accepts a local
        // secondary index only when a table is created, so PrepareAsync cannot add it afterwards.
        await client.CreateTableAsync(new CreateTableRequest
        {
            TableName = DynamoTables.Name(other, DynamoTables.Requests),
            BillingMode = BillingMode.PAY_PER_REQUEST,
            AttributeDefinitions = [new("To", ScalarAttributeType.S), new("Id", ScalarAttributeType.S)],
            KeySchema = [new("To", KeyType.HASH), new("Id", KeyType.RANGE)],
        });
        using var maker = moto.Open(other);
        var unindexed = await Assert.ThrowsAsync<InvalidOperationException>(() => maker.PrepareAsync(CancellationToken.None));
        Assert.Contains($"{other}_Requests is keyed by To HASH, Id RANGE, but the store needs To HASH, Id RANGE; Sent-index To HASH, Sent RANGE", unindexed.Message);
    }

    /// <summary>A port where nothing listens, and one that takes the connection and never answers.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_store_that_cannot_be_reached_fails_each_call_in_bounded_time_with_one_exception(bool answersNever)
    {
        // Port 0 lets the system choose a free port. While the listener runs, the system completes
        // connections without any accept call, so a request goes out and waits; once it is
        // stopped, the port refuses connections. One case thus needs a time limit, the other a
        // quick end to retries.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        if (!answersNever)
            silent.Stop();
        using var store = new DynamoBackendStore(
            MotoStore.For($"http://127.0.0.1:{port}", "gone"), NullLogger<DynamoBackendStore>.Instance);
        var clock = Stopwatch.StartNew();

        Assert.False(await store.IsReachableAsync(CancellationToken.None));
        Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(5));
        // Restarted once for two calls, so the 25 seconds bound the read and the write together.
        // ThrowsAsync accepts only the exact exception type, so a client exception that slipped
        // through would fail the test.
        clock.Restart();
        await Assert.ThrowsAsync<StoreUnavailableException>(() => store.FindAccountAsync("123456789012345", CancellationToken.None));
        await Assert.ThrowsAsync<StoreUnavailableException>(() => store.TryAddRequestAsync(
            new StoredRequest("1", "2", "3", "send_life", "", DateTimeOffset.UtcNow), new RequestCaps(1, 1, 1), CancellationToken.None));
        Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(25));
    }

    [Fact]
    public async Task A_store_cut_off_for_a_while_fails_quickly_meanwhile_and_has_everything_after()
    {
        using var store = moto.Open($"cut{Guid.NewGuid():N}"[..16]);
        await store.PrepareAsync(CancellationToken.None);
        var mira = new StoredAccount("312345678901234", "Mira", AccountNames.Key("Mira"), "hash", DateTimeOffset.UtcNow, []);
        Assert.Equal(AddOutcome.Added, await store.TryAddAccountAsync(mira, CancellationToken.None));

        moto.Cut = true;
        try
        {
            var clock = Stopwatch.StartNew();
            Assert.False(await store.IsReachableAsync(CancellationToken.None));
            await Assert.ThrowsAsync<StoreUnavailableException>(() => store.FindAccountAsync(mira.Id, CancellationToken.None));
            // Id and name key are both new, so no clash with Mira can be the cause of the failure.
            // The last assertion of the test looks for this id to show that the failed add left no
            // account behind.
            await Assert.ThrowsAsync<StoreUnavailableException>(() =>
                store.TryAddAccountAsync(mira with { Id = "412345678901234", NameKey = "JONAS" }, CancellationToken.None));
            Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(10));
        }
        finally
        {
            // Put back even when an assertion fails, or the later tests of the collection would
            // find the gate still cut.
            moto.Cut = false;
        }

        // The same store object goes on working, without being reopened or prepared again.
        Assert.True(await store.IsReachableAsync(CancellationToken.None));
        Assert.Equal(mira.Name, (await store.FindAccountAsync(mira.Id, CancellationToken.None))?.Name);
        Assert.Null(await store.FindAccountAsync("412345678901234", CancellationToken.None));
    }

    /// <summary>
    /// The prefix has no effect here because the tests pass full table names. The client goes
    /// through the gate like the stores do, so it is cut off with them.
    /// </summary>
    private AmazonDynamoDBClient Client() => DynamoBackendStore.CreateClient(moto.Options("unused"));

    /// <summary>
    /// Gives, for example, "x_Requests To HASH, Id RANGE Sent-index" for prefix x. Index keys are
    /// left out.
    /// </summary>
    private static string Shape(CreateTableRequest table) =>
        $"{table.TableName} {Keys(table.KeySchema)} {string.Join(";", (table.LocalSecondaryIndexes ?? []).Select(index => index.IndexName))}";

    /// <summary>
    /// Keeps the order of the schema, and the expected error messages above use the same form, such
    /// as "To HASH, Id RANGE".
    /// </summary>
    private static string Keys(IEnumerable<KeySchemaElement> keys) =>
        string.Join(", ", keys.Select(key => $"{key.AttributeName} {key.KeyType}"));
}
