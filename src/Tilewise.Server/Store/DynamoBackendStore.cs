/*
 * Keeps accounts, logins, friendships, pending requests and forms as DynamoDB items, turning
 * records into attribute maps and back. Public methods build keys and conditions with the small
 * helpers at the end, and most go through GetAsync, QueryAsync or TransactAsync. Those, and the
 * methods that use the client directly, run inside Call, which sets the time limit and turns
 * faults into StoreUnavailableException; only IsReachableAsync does this for itself. PrepareAsync
 * comes first, because the other methods expect the tables to exist. The only state that changes
 * between calls is the place where pruning stopped, guarded by a semaphore.
 */
using System.Globalization;
using System.Security.Cryptography;
using Amazon;
using Amazon.DynamoDBv2;
using Amazon.DynamoDBv2.Model;
using Amazon.Runtime;

namespace Tilewise.Server.Store;

/// <summary>
/// The store on DynamoDB, which several nodes share. Whatever must stay unique or within a cap is one conditional
/// transaction: an account is its item, a claim on its id and a claim on its name key, none of which may exist yet; a
/// request is its item and three counters that may not pass their caps. Every read is strongly consistent, every query
/// is paged, and the only scans are bounded by a count.
/// </summary>
public sealed class DynamoBackendStore : IBackendStore, IDisposable
{
    // Each attempt has its own timeout and the SDK retries twice; the whole call has this much time at most.
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Used by IsReachableAsync in place of CallLimit, so that a readiness check gets its answer
    /// sooner than an ordinary call would give up.
    /// </summary>
    private static readonly TimeSpan ReachLimit = TimeSpan.FromSeconds(3);
    /// <summary>
    /// How long CreateAsync waits for one new table to become active. Each status request in that
    /// wait also has its own CallLimit.
    /// </summary>
    private static readonly TimeSpan TableLimit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Counts the first attempt too: six attempts with at most five waits between them, all inside
    /// the one CallLimit of the surrounding Call.
    /// </summary>
    private const int TransactionTries = 6;
    /// <summary>
    /// The most items asked for in one scan or query request. Larger limits are met by following
    /// LastEvaluatedKey.
    /// </summary>
    private const int PageSize = 500;

    // A prune reads at most this many pages of logins and goes on from there the next time.
    private const int PrunePages = 10;

    private readonly IAmazonDynamoDB client;
    private readonly string prefix;
    private readonly bool createTables;
    private readonly ILogger log;
    /// <summary>
    /// Full table names with the prefix in front, built once in the constructor. They must match
    /// the names that DynamoTables.Definitions gives for the same prefix, or PrepareAsync would
    /// check other tables than the ones used here.
    /// </summary>
    private readonly string accounts, claims, logins, friends, requests, counters, forms;
    /// <summary>
    /// Lets one prune run at a time on this node, since pruneFrom is read and written across
    /// awaits. It does not hold back other nodes; the condition on each delete deals with those.
    /// </summary>
    private readonly SemaphoreSlim pruning = new(1, 1);
    /// <summary>
    /// The key after which the next prune goes on; null means from the start of the table. Touched
    /// only while pruning is held, and kept in memory only, so a restarted node begins again at the
    /// start.
    /// </summary>
    private Dictionary<string, AttributeValue>? pruneFrom;

    public DynamoBackendStore(StoreOptions options, ILogger<DynamoBackendStore> log)
        : this(CreateClient(options), options.TablePrefix, options.DynamoCreateTables, log)
    {
    }

    /// <summary>
    /// Takes over the client: Dispose disposes it, also when it was handed in here rather than made
    /// by CreateClient. Nothing is sent until a method is called.
    /// </summary>
    public DynamoBackendStore(IAmazonDynamoDB client, string prefix, bool createTables, ILogger<DynamoBackendStore> log)
    {
        (this.client, this.prefix, this.createTables, this.log) = (client, prefix, createTables, log);
        accounts = DynamoTables.Name(prefix, DynamoTables.Accounts);
        claims = DynamoTables.Name(prefix, DynamoTables.Claims);
        logins = DynamoTables.Name(prefix, DynamoTables.Logins);
        friends = DynamoTables.Name(prefix, DynamoTables.Friends);
        requests = DynamoTables.Name(prefix, DynamoTables.Requests);
        counters = DynamoTables.Name(prefix, DynamoTables.Counters);
        forms = DynamoTables.Name(prefix, DynamoTables.Forms);
    }

    public static AmazonDynamoDBClient CreateClient(StoreOptions options)
    {
        // Two retries make three attempts of 3 s each, 9 s together, which leaves a little of the
        // 10 s of CallLimit for the pauses between them. Raising either value without CallLimit
        // would cut the last attempt short.
        var config = new AmazonDynamoDBConfig
        {
            Timeout = TimeSpan.FromSeconds(3),
            MaxErrorRetry = 2,
            RetryMode = RequestRetryMode.Standard,
        };
        // A service URL of one's own does not tell the region, so the region that requests are
        // signed for is given beside it. Otherwise the endpoint follows from the region.
        if (options.DynamoServiceUrl != "")
            (config.ServiceURL, config.AuthenticationRegion) = (options.DynamoServiceUrl, options.Region);
        else
            config.RegionEndpoint = RegionEndpoint.GetBySystemName(options.Region);
        // Without an access key id the SDK looks for credentials in its usual places, such as the
        // environment or the machine's role.
        return options.AccessKeyId != ""
            ? new AmazonDynamoDBClient(new BasicAWSCredentials(options.AccessKeyId, options.SecretAccessKey), config)
            : new AmazonDynamoDBClient(config);
    }

    /// <summary>
    /// Goes through the definitions one by one and stops at the first table that is missing (when
    /// it may not be created) or keyed differently. Tables made before that stay, and a second run
    /// finds them and only checks them.
    /// </summary>
    public async Task PrepareAsync(CancellationToken cancel)
    {
        // Looked up by full table name below. A table without an entry gets null, and CreateAsync
        // then leaves its time to live alone.
        var timeToLive = DynamoTables.TimeToLive(prefix).ToDictionary(setting => setting.TableName, StringComparer.Ordinal);
        foreach (var definition in DynamoTables.Definitions(prefix))
        {
            var table = await Call(async limit =>
            {
                try
                {
                    return (await client.DescribeTableAsync(definition.TableName, limit)).Table;
                }
                catch (ResourceNotFoundException)
                {
                    // Caught inside the call, because Call would turn this exception into
                    // StoreUnavailableException and a missing table would look like an unreachable
                    // store.
                    return null;
                }
            }, cancel);
            if (table is null)
            {
                if (!createTables)
                {
                    throw new InvalidOperationException(
                        $"The table {definition.TableName} is missing: create it from deploy/server-tables, or let the node make it (Store:DynamoCreateTables).");
                }
                await CreateAsync(definition, timeToLive.GetValueOrDefault(definition.TableName), cancel);
                continue;
            }
            // Only the key schemas of the table and its local indexes are compared, as neither can
            // be changed on an existing table. Capacity and time to live are not looked at here.
            var (keys, expected) = (Shape(table.KeySchema, table.LocalSecondaryIndexes?.Select(index => (index.IndexName, index.KeySchema))),
                Shape(definition.KeySchema, definition.LocalSecondaryIndexes?.Select(index => (index.IndexName, index.KeySchema))));
            if (keys != expected)
                throw new InvalidOperationException($"The table {definition.TableName} is keyed by {keys}, but the store needs {expected}.");
        }
    }

    public async Task<bool> IsReachableAsync(CancellationToken cancel)
    {
        // Does not go through Call, because a failure is the answer here and not an exception. A
        // fault or the 3 s running out gives false; a cancellation by the caller is still thrown.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(ReachLimit);
        try
        {
            // A read of an item that is never there: the cheapest request that goes the way every other one does.
            await client.GetItemAsync(new GetItemRequest { TableName = claims, Key = Key(("Claim", "reachable")) }, limit.Token);
            return true;
        }
        catch (Exception failure) when (IsFault(failure) || (failure is OperationCanceledException && !cancel.IsCancellationRequested))
        {
            return false;
        }
    }

    public async Task<StoredAccount?> FindAccountAsync(string id, CancellationToken cancel) =>
        await GetAsync(accounts, Key(("Id", id)), cancel) is { } item ? ToAccount(item) : null;

    /// <summary>
    /// Two reads: the claim on the name gives the account's id, and the id gives the account. The
    /// claim is written in the same transaction as the account, so the name needs no index of its
    /// own. A claim whose account cannot be found gives null.
    /// </summary>
    public async Task<StoredAccount?> FindAccountByNameAsync(string nameKey, CancellationToken cancel) =>
        await GetAsync(claims, Key(("Claim", NameClaim(nameKey))), cancel) is { } claim
            ? await FindAccountAsync(claim["AccountId"].S, cancel)
            : null;

    /// <summary>
    /// Writes three items or none. The claims are items of their own because DynamoDB enforces
    /// uniqueness only on a table's key, and the accounts table is keyed by the id, not the name.
    /// </summary>
    public async Task<AddOutcome> TryAddAccountAsync(StoredAccount account, CancellationToken cancel)
    {
        var item = new Dictionary<string, AttributeValue>
        {
            ["Id"] = S(account.Id),
            ["Name"] = S(account.Name),
            ["NameKey"] = S(account.NameKey),
            ["PasswordHash"] = S(account.PasswordHash),
            ["Created"] = S(Time(account.Created)),
        };
        // An empty list is left out, as the SDK would send none.
        if (account.Invitable.Count > 0)
            item["Invitable"] = new AttributeValue { L = [.. account.Invitable.Select(S)] };
        // The order matters: the flags that come back are in the order of these items, and the
        // switch below reads them by position.
        var failed = await TransactAsync(
        [
            PutNew(accounts, item, "Id"),
            PutNew(claims, Claim(IdClaim(account.Id), account.Id), "Claim"),
            PutNew(claims, Claim(NameClaim(account.NameKey), account.Id), "Claim"),
        ], cancel);
        // The first two flags stand for the id (account item, id claim), the third for the name.
        // So [false, false, true] gives NameTaken, and [false, true, true], with both taken, gives
        // IdTaken.
        return failed switch
        {
            null => AddOutcome.Added,
            [true, ..] or [_, true, ..] => AddOutcome.IdTaken,
            _ => AddOutcome.NameTaken,
        };
    }

    public Task SetPasswordHashAsync(string id, string passwordHash, CancellationToken cancel) => Call(async limit =>
    {
        try
        {
            // An update creates the item when the key is unknown. Without the condition, a wrong
            // id would leave an account that holds only an id and a hash, which ToAccount could
            // not read.
            await client.UpdateItemAsync(new UpdateItemRequest
            {
                TableName = accounts,
                Key = Key(("Id", id)),
                UpdateExpression = "SET #hash = :hash",
                ConditionExpression = "attribute_exists(#id)",
                ExpressionAttributeNames = new() { ["#hash"] = "PasswordHash", ["#id"] = "Id" },
                ExpressionAttributeValues = new() { [":hash"] = S(passwordHash) },
            }, limit);
        }
        catch (ConditionalCheckFailedException)
        {
            // No such account: there is no hash to renew.
        }
        // Call needs a result to return; the value itself means nothing.
        return true;
    }, cancel);

    /// <summary>
    /// Returns accounts in the order of the scan, which is not sorted by id or name. A limit of
    /// zero or less gives an empty list without a request.
    /// </summary>
    public async Task<IReadOnlyList<StoredAccount>> ListAccountsAsync(int limit, CancellationToken cancel)
    {
        List<StoredAccount> found = [];
        Dictionary<string, AttributeValue>? from = null;
        while (found.Count < limit)
        {
            // The page size shrinks to what is still wanted, so the list never passes the limit: a
            // limit of 1200 asks for 500, 500 and 200.
            var page = await Call(time => client.ScanAsync(new ScanRequest
            {
                TableName = accounts,
                ConsistentRead = true,
                Limit = Math.Min(PageSize, limit - found.Count),
                ExclusiveStartKey = from,
            }, time), cancel);
            found.AddRange((page.Items ?? []).Select(ToAccount));
            // A page may be short, or empty, while more follow, so only a missing or empty
            // LastEvaluatedKey ends the loop.
            from = page.LastEvaluatedKey is { Count: > 0 } next ? next : null;
            if (from is null)
                break;
        }
        return found;
    }

    /// <summary>
    /// The expiry is stored twice: as text, which FindLoginAsync returns and pruning compares, and
    /// as whole seconds for DynamoDB's time to live. ToUnixTimeSeconds drops the fraction, so one
    /// is added to keep a login from being deleted early: an expiry at second 100.7 is stored as
    /// 101, not 100.
    /// </summary>
    public Task AddLoginAsync(StoredLogin login, CancellationToken cancel) => Call(limit => client.PutItemAsync(new PutItemRequest
    {
        TableName = logins,
        Item = new()
        {
            ["TokenHash"] = S(login.TokenHash),
            ["AccountId"] = S(login.AccountId),
            ["Expires"] = S(Time(login.Expires)),
            [DynamoTables.LoginTimeToLive] = new AttributeValue { N = Number(login.Expires.ToUnixTimeSeconds() + 1) },
        },
    }, limit), cancel);

    /// <summary>
    /// Expiry is not checked here: a login past its time is still found until pruning or the time
    /// to live removes it, and its Expires goes back to the caller.
    /// </summary>
    public async Task<StoredLogin?> FindLoginAsync(string tokenHash, CancellationToken cancel) =>
        await GetAsync(logins, Key(("TokenHash", tokenHash)), cancel) is { } item
            ? new StoredLogin(item["TokenHash"].S, item["AccountId"].S, ParseTime(item["Expires"].S))
            : null;

    /// <summary>
    /// Deleting a hash that is not there succeeds as well, so a repeated removal does no harm.
    /// </summary>
    public Task RemoveLoginAsync(string tokenHash, CancellationToken cancel) => Call(limit =>
        client.DeleteItemAsync(new DeleteItemRequest { TableName = logins, Key = Key(("TokenHash", tokenHash)) }, limit), cancel);

    /// <summary>
    /// DynamoDB's time to live deletes expired logins by itself, within days; this catches up sooner, a bounded number
    /// of pages at a time, going on where the last prune stopped.
    /// </summary>
    public async Task<int> PruneLoginsAsync(DateTimeOffset now, CancellationToken cancel)
    {
        // Waits outside the try, so that a cancelled wait does not release a semaphore it never
        // took.
        await pruning.WaitAsync(cancel);
        try
        {
            var pruned = 0;
            var names = new Dictionary<string, string> { ["#expires"] = "Expires", ["#hash"] = "TokenHash" };
            // Shared by the scan and the deletes, which both use :now. The names are not shared:
            // DynamoDB refuses a request that defines a name its expressions do not use, and the
            // delete has no #hash.
            var values = new Dictionary<string, AttributeValue> { [":now"] = S(Time(now)) };
            for (var page = 0; page < PrunePages; page++)
            {
                // PageSize limits the items read, not those that pass the filter, so one prune
                // looks at no more than 10 × 500 = 5000 logins and a page may yield nothing to
                // delete. The scan does not ask for a consistent read; the condition on each
                // delete decides.
                var scanned = await Call(limit => client.ScanAsync(new ScanRequest
                {
                    TableName = logins,
                    Limit = PageSize,
                    ExclusiveStartKey = pruneFrom,
                    FilterExpression = "#expires < :now",
                    ProjectionExpression = "#hash",
                    ExpressionAttributeNames = names,
                    ExpressionAttributeValues = values,
                }, limit), cancel);
                foreach (var item in scanned.Items ?? [])
                {
                    // Each delete is a call with its own time limit, and only deletes that took
                    // effect here are counted. If the login is already gone, #expires is missing,
                    // the condition fails and it adds 0.
                    pruned += await Call(async limit =>
                    {
                        try
                        {
                            // Only while it is still expired, and still there: a prune on another node may be first.
                            await client.DeleteItemAsync(new DeleteItemRequest
                            {
                                TableName = logins,
                                Key = Key(("TokenHash", item["TokenHash"].S)),
                                ConditionExpression = "#expires < :now",
                                ExpressionAttributeNames = new() { ["#expires"] = "Expires" },
                                ExpressionAttributeValues = values,
                            }, limit);
                            return 1;
                        }
                        catch (ConditionalCheckFailedException)
                        {
                            return 0;
                        }
                    }, cancel);
                }
                // Moved on only after the whole page is dealt with. If a delete throws, the next
                // prune reads the same page again.
                pruneFrom = scanned.LastEvaluatedKey is { Count: > 0 } next ? next : null;
                if (pruneFrom is null)
                    break;
            }
            return pruned;
        }
        finally
        {
            pruning.Release();
        }
    }

    /// <summary>
    /// Stores the friendship once in each direction, so that either account's friends are one
    /// partition. The puts have no condition, so adding an existing friendship writes the same two
    /// items again.
    /// </summary>
    public async Task AddFriendshipAsync(string one, string other, CancellationToken cancel)
    {
        // With equal ids both puts would have the same key, and DynamoDB refuses a transaction
        // that touches one item twice.
        if (one == other)
            return;
        await TransactAsync(
        [
            new TransactWriteItem { Put = new Put { TableName = friends, Item = Key(("Id", one), ("Friend", other)) } },
            new TransactWriteItem { Put = new Put { TableName = friends, Item = Key(("Id", other), ("Friend", one)) } },
        ], cancel);
    }

    /// <summary>
    /// One direction is enough to read, since AddFriendshipAsync writes both or neither.
    /// </summary>
    public async Task<bool> AreFriendsAsync(string one, string other, CancellationToken cancel) =>
        await GetAsync(friends, Key(("Id", one), ("Friend", other)), cancel) is not null;

    public async Task<IReadOnlyList<string>> FriendsOfAsync(string id, int limit, CancellationToken cancel) =>
        [.. (await QueryAsync(friends, null, "Id", id, limit, cancel)).Select(item => item["Friend"].S)];

    /// <summary>
    /// True when the request and its three counts were written together. False when a cap is
    /// reached or this recipient already has a request with that id; the caller is not told which.
    /// </summary>
    public async Task<bool> TryAddRequestAsync(StoredRequest request, RequestCaps caps, CancellationToken cancel)
    {
        // Needed because Count lets a counter that does not exist yet pass whatever the cap is;
        // with a cap of 0 the first request would otherwise get through.
        if (caps.PerSender <= 0 || caps.PerRecipient <= 0 || caps.PerPair <= 0)
            return false;
        var item = new Dictionary<string, AttributeValue>
        {
            ["To"] = S(request.To),
            ["Id"] = S(request.Id),
            ["From"] = S(request.From),
            ["Data"] = S(request.Data),
            ["Message"] = S(request.Message),
            ["Sent"] = S(Time(request.Sent)),
        };
        return await TransactAsync(
        [
            PutNew(requests, item, "Id"),
            Count(SenderCounter(request.From), +1, caps.PerSender),
            Count(RecipientCounter(request.To), +1, caps.PerRecipient),
            Count(PairCounter(request.From, request.To), +1, caps.PerPair),
        ], cancel) is null;
    }

    public async Task<IReadOnlyList<StoredRequest>> RequestsToAsync(string recipient, int limit, CancellationToken cancel) =>
        [.. (await QueryAsync(requests, DynamoTables.RequestsBySent, "To", recipient, limit, cancel)).Select(ToRequest)];

    /// <summary>
    /// Takes the request away and counts its three counters down in one transaction, so that the
    /// counters stay equal to the number of pending requests.
    /// </summary>
    public async Task<bool> DeleteRequestAsync(string id, string recipient, CancellationToken cancel)
    {
        var key = Key(("To", recipient), ("Id", id));
        // Read first because the counters need the sender, which the key does not hold.
        if (await GetAsync(requests, key, cancel) is not { } item)
            return false;
        var request = ToRequest(item);
        // Must name the same counters that TryAddRequestAsync raised. A request from 1 to 2 has
        // from:1, to:2 and pair:1>2.
        string[] counted = [SenderCounter(request.From), RecipientCounter(request.To), PairCounter(request.From, request.To)];
        // The condition on the delete makes sure a request is counted down once. When two
        // deletions race, the second finds the item gone, none of its counts are applied, and it
        // returns false.
        if (await TransactAsync(
        [
            new TransactWriteItem
            {
                Delete = new Delete
                {
                    TableName = requests,
                    Key = key,
                    ConditionExpression = "attribute_exists(#id)",
                    ExpressionAttributeNames = new() { ["#id"] = "Id" },
                },
            },
            .. counted.Select(counter => Count(counter, -1, null)),
        ], cancel) is not null)
        {
            return false;
        }
        // Done after the transaction, since one transaction cannot both count an item down and
        // delete it.
        foreach (var counter in counted)
            await ForgetIfNoneAsync(counter, cancel);
        return true;
    }

    /// <summary>
    /// The sort key is the time, which has a fixed length, then the id, so forms received at the
    /// same instant keep separate items. The put has no condition: the same kind, time and id again
    /// replaces the form.
    /// </summary>
    public Task AddFormAsync(StoredForm form, CancellationToken cancel) => Call(limit => client.PutItemAsync(new PutItemRequest
    {
        TableName = forms,
        Item = new()
        {
            ["Kind"] = S(form.Kind),
            // The time first, so that a kind's forms are read in the order they came.
            ["Order"] = S($"{Time(form.Received)}#{form.Id}"),
            ["Id"] = S(form.Id),
            ["Received"] = S(Time(form.Received)),
            ["Json"] = S(form.Json),
        },
    }, limit), cancel);

    public async Task<IReadOnlyList<StoredForm>> FormsAsync(string kind, int limit, CancellationToken cancel) =>
        [.. (await QueryAsync(forms, null, "Kind", kind, limit, cancel)).Select(item =>
            new StoredForm(item["Id"].S, item["Kind"].S, ParseTime(item["Received"].S), item["Json"].S))];

    /// <summary>What the node's start shows of its store.</summary>
    public override string ToString() =>
        $"DynamoDB at {(client.Config.ServiceURL is { Length: > 0 } url ? url : client.Config.RegionEndpoint?.SystemName)}, in the tables {prefix}_*";

    public void Dispose()
    {
        client.Dispose();
        pruning.Dispose();
    }

    private async Task CreateAsync(CreateTableRequest definition, UpdateTimeToLiveRequest? timeToLive, CancellationToken cancel)
    {
        // Losing the race to create the table counts as success; both nodes then wait below for it
        // to become active.
        await Call(async limit =>
        {
            try
            {
                await client.CreateTableAsync(definition, limit);
                log.LogInformation("Created the table {Table}", definition.TableName);
            }
            catch (ResourceInUseException)
            {
                // Another node, starting at the same time, made it first.
            }
            return true;
        }, cancel);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // CreateTable returns while the table is still being made. It takes no reads or writes,
        // and no time-to-live setting, before it is active, so its status is asked for about once
        // a second.
        while ((await Call(limit => client.DescribeTableAsync(definition.TableName, limit), cancel)).Table.TableStatus != TableStatus.ACTIVE)
        {
            if (waited.Elapsed > TableLimit)
                throw new StoreUnavailableException($"The table {definition.TableName} did not become active in time.");
            await Task.Delay(TimeSpan.FromSeconds(1), cancel);
        }
        if (timeToLive is not null)
            await Call(limit => client.UpdateTimeToLiveAsync(timeToLive, limit), cancel);
    }

    /// <summary>
    /// Deletes a counter that stands at nothing, so that the table holds only the counters of pending requests. A
    /// request filed meanwhile keeps it (it is no longer at nothing), and one filed after starts it again from nothing.
    /// </summary>
    private async Task ForgetIfNoneAsync(string counter, CancellationToken cancel)
    {
        try
        {
            // The condition is checked at the moment of the delete, so a counter that a new
            // request has raised from 0 to 1 since the transaction is kept. A counter already
            // deleted fails the condition too, which is just as well.
            await Call(async limit =>
            {
                try
                {
                    await client.DeleteItemAsync(new DeleteItemRequest
                    {
                        TableName = counters,
                        Key = Key(("Counter", counter)),
                        ConditionExpression = "#pending = :none",
                        ExpressionAttributeNames = new() { ["#pending"] = "Pending" },
                        ExpressionAttributeValues = new() { [":none"] = new AttributeValue { N = "0" } },
                    }, limit);
                }
                catch (ConditionalCheckFailedException)
                {
                    // Still counting requests.
                }
                return true;
            }, cancel);
        }
        catch (StoreUnavailableException)
        {
            // The request is deleted; a counter left at nothing costs only its room.
        }
    }

    private async Task<Dictionary<string, AttributeValue>?> GetAsync(
        string table, Dictionary<string, AttributeValue> key, CancellationToken cancel)
    {
        var answer = await Call(limit =>
            client.GetItemAsync(new GetItemRequest { TableName = table, Key = key, ConsistentRead = true }, limit), cancel);
        // A missing item may come back as null or as an empty map; both become null for the
        // callers.
        return answer.Item is { Count: > 0 } item ? item : null;
    }

    /// <summary>Up to <paramref name="limit"/> items of one partition, in the order of the table's or the index's sort key.</summary>
    private async Task<List<Dictionary<string, AttributeValue>>> QueryAsync(
        string table, string? index, string keyName, string key, int limit, CancellationToken cancel)
    {
        List<Dictionary<string, AttributeValue>> found = [];
        Dictionary<string, AttributeValue>? from = null;
        // A limit of zero or less returns an empty list without a request.
        while (found.Count < limit)
        {
            // A null index reads the table itself. An index given here must be a local one,
            // because DynamoDB does not allow consistent reads on a global index.
            var page = await Call(time => client.QueryAsync(new QueryRequest
            {
                TableName = table,
                IndexName = index,
                ConsistentRead = true,
                KeyConditionExpression = "#key = :key",
                ExpressionAttributeNames = new() { ["#key"] = keyName },
                ExpressionAttributeValues = new() { [":key"] = S(key) },
                ScanIndexForward = true,
                Limit = Math.Min(PageSize, limit - found.Count),
                ExclusiveStartKey = from,
            }, time), cancel);
            found.AddRange(page.Items ?? []);
            from = page.LastEvaluatedKey is { Count: > 0 } next ? next : null;
            if (from is null)
                break;
        }
        return found;
    }

    /// <summary>
    /// Writes all or nothing. Null when it was written; otherwise which of the items failed their condition. A
    /// transaction that lost a race with another on the same items is tried again, a bounded number of times.
    /// </summary>
    private Task<bool[]?> TransactAsync(List<TransactWriteItem> items, CancellationToken cancel) => Call<bool[]?>(async limit =>
    {
        // Has no end condition of its own: each pass returns, throws, or waits and tries again,
        // and the last attempt cannot reach the wait.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // One token for each attempt of ours, kept through the SDK's own retries: a retry of a transaction
                // that was written, but whose answer was lost, is answered as written rather than refused.
                await client.TransactWriteItemsAsync(
                    new TransactWriteItemsRequest { TransactItems = items, ClientRequestToken = Guid.NewGuid().ToString("N") }, limit);
                return null;
            }
            catch (TransactionCanceledException cancelled)
            {
                // DynamoDB gives one reason for each item, in the order of the items, with None
                // for those that were not at fault. That order is what lets callers read the flags
                // by position.
                var codes = cancelled.CancellationReasons?.Select(reason => reason.Code ?? "None").ToList() ?? [];
                // A failed condition is an answer, not a fault, and is returned at once, even if
                // another item met a conflict in the same attempt: trying again would not help
                // while the condition stays false.
                if (codes.Contains("ConditionalCheckFailed"))
                    return [.. codes.Select(code => code == "ConditionalCheckFailed")];
                // Only conflicts and throttling are worth another try. Any other reason, or the
                // sixth attempt, ends in StoreUnavailableException, which passes through Call
                // unchanged.
                if (attempt == TransactionTries || !codes.Any(code => code is "TransactionConflict" or "ThrottlingError"
                    or "ProvisionedThroughputExceeded" or "RequestLimitExceeded"))
                {
                    throw new StoreUnavailableException(
                        $"The store did not take a transaction: {string.Join(", ", codes.Where(code => code != "None").Distinct())}.", cancelled);
                }
            }
            catch (TransactionConflictException conflict) when (attempt < TransactionTries)
            {
                // A conflict can also come as this exception, without reasons. On the last attempt
                // the filter lets it go by, and Call turns it into StoreUnavailableException.
                log.LogDebug("A transaction conflicted: {Kind}", conflict.GetType().Name);
            }
            // A random wait whose upper bound doubles, so that writers that collided do not meet
            // again in step: 10 to 39 ms after the first attempt, 10 to 639 ms after the fifth.
            await Task.Delay(TimeSpan.FromMilliseconds(RandomNumberGenerator.GetInt32(10, 20 << attempt)), limit);
        }
    }, cancel);

    /// <summary>Runs one call to the store within its time, and turns every way of not reaching it into one exception.</summary>
    private async Task<T> Call<T>(Func<CancellationToken, Task<T>> call, CancellationToken cancel)
    {
        // The limit covers everything the delegate does, retries and waits included. Delegates
        // must pass on the token they are given, not the caller's, or the limit does not reach the
        // request.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(CallLimit);
        try
        {
            // Awaited rather than returned, so that the catches below see the failure and the
            // token source is not disposed while the call still runs.
            return await call(limit.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new StoreUnavailableException($"DynamoDB did not answer within {CallLimit.TotalSeconds} s.");
        }
        catch (Exception failure) when (IsFault(failure))
        {
            // The SDK's message tells the operator what is wrong (no keys, no table, no route); it holds no secret.
            log.LogDebug(failure, "DynamoDB failed a call");
            throw new StoreUnavailableException($"DynamoDB could not be reached ({failure.GetType().Name}): {failure.Message}", failure);
        }
    }

    /// <summary>
    /// A failed condition or a missing table is an AmazonServiceException too, so it counts as a
    /// fault here. Code that expects one must catch it inside the delegate it gives to Call.
    /// </summary>
    private static bool IsFault(Exception failure) =>
        failure is AmazonServiceException or AmazonClientException or HttpRequestException or IOException or TimeoutException;

    /// <summary>A table's keys and those of its local indexes, as a line to compare and to show.</summary>
    private static string Shape(List<KeySchemaElement> keys, IEnumerable<(string Name, List<KeySchemaElement> Keys)>? indexes) =>
        string.Join("; ", (indexes ?? []).OrderBy(index => index.Name, StringComparer.Ordinal)
            .Select(index => $"{index.Name} {string.Join(", ", index.Keys.Select(key => $"{key.AttributeName} {key.KeyType}"))}")
            .Prepend(string.Join(", ", keys.Select(key => $"{key.AttributeName} {key.KeyType}"))));

    /// <summary>
    /// The condition is checked against the item with the same whole key. For accounts and claims
    /// that makes the value unique in the table; for requests, keyed by To and Id, it makes the id
    /// unique for one recipient.
    /// </summary>
    private static TransactWriteItem PutNew(string table, Dictionary<string, AttributeValue> item, string keyName) => new()
    {
        Put = new Put
        {
            TableName = table,
            Item = item,
            ConditionExpression = "attribute_not_exists(#key)",
            ExpressionAttributeNames = new() { ["#key"] = keyName },
        },
    };

    /// <summary>Moves a counter of pending requests by one; upwards only while it is under its cap.</summary>
    private TransactWriteItem Count(string counter, int by, int? cap)
    {
        // ADD treats a missing counter as 0 and creates it, so counters need no setting up.
        var update = new Update
        {
            TableName = counters,
            Key = Key(("Counter", counter)),
            UpdateExpression = "ADD #pending :by",
            ExpressionAttributeNames = new() { ["#pending"] = "Pending" },
            ExpressionAttributeValues = new() { [":by"] = new AttributeValue { N = Number(by) } },
        };
        // With a cap of 3, a counter at 2 goes to 3 and a counter at 3 refuses, which cancels the
        // whole transaction. Without a cap there is no condition, so counting down is never
        // refused by one.
        if (cap is { } most)
        {
            update.ConditionExpression = "attribute_not_exists(#pending) OR #pending < :cap";
            update.ExpressionAttributeValues[":cap"] = new AttributeValue { N = Number(most) };
        }
        return new TransactWriteItem { Update = update };
    }

    /// <summary>
    /// Ids and names share the claims table; the id: and name: in front keep a name that looks like
    /// an id from taking that id's claim.
    /// </summary>
    private static string IdClaim(string id) => $"id:{id}";

    private static string NameClaim(string nameKey) => $"name:{nameKey}";

    /// <summary>
    /// The three kinds of counter share one table. Their different beginnings also keep the keys in
    /// one transaction apart, even if sender and recipient were the same.
    /// </summary>
    private static string SenderCounter(string id) => $"from:{id}";

    private static string RecipientCounter(string id) => $"to:{id}";

    /// <summary>
    /// The direction counts: pair:1&gt;2 and pair:2&gt;1 are separate counters, so requests one way
    /// do not use up the cap of the other.
    /// </summary>
    private static string PairCounter(string from, string to) => $"pair:{from}>{to}";

    private static Dictionary<string, AttributeValue> Claim(string claim, string accountId) =>
        new() { ["Claim"] = S(claim), ["AccountId"] = S(accountId) };

    private static Dictionary<string, AttributeValue> Key(params (string Name, string Value)[] parts) =>
        parts.ToDictionary(part => part.Name, part => S(part.Value), StringComparer.Ordinal);

    /// <summary>
    /// Apart from Invitable, which TryAddAccountAsync leaves out when empty and which is read back
    /// as an empty list, a missing attribute throws.
    /// </summary>
    private static StoredAccount ToAccount(Dictionary<string, AttributeValue> item) => new(
        item["Id"].S, item["Name"].S, item["NameKey"].S, item["PasswordHash"].S, ParseTime(item["Created"].S),
        item.TryGetValue("Invitable", out var invitable) && invitable.L is { } names ? [.. names.Select(name => name.S)] : []);

    private static StoredRequest ToRequest(Dictionary<string, AttributeValue> item) => new(
        item["Id"].S, item["From"].S, item["To"].S, item["Data"].S, item["Message"].S, ParseTime(item["Sent"].S));

    private static AttributeValue S(string value) => new() { S = value };

    /// <summary>
    /// DynamoDB takes numbers as text, so they are written the same way whatever the server's
    /// culture.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>In UTC with seven decimals, so that times compare as the texts do.</summary>
    private static string Time(DateTimeOffset time) => time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads what Time wrote. The instant is kept to the tick but the offset is not: 14:00 at
    /// +02:00 comes back as 12:00 at +00:00, which still compares as equal.
    /// </summary>
    private static DateTimeOffset ParseTime(string text) =>
        DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
