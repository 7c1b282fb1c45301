/*
 * Sends the game's table requests to DynamoDB and turns what comes back into the game's own rows.
 * Reads go straight to Answer and may overlap. Put, Update and Delete go through Write, which
 * chains each one behind the last write to the same region and table before it calls Answer.
 * Answer runs the call on the thread pool, turns the expected failures into an answer and posts it
 * to the world that asked. The state kept between calls is one client per region and, under a
 * lock, the last write task of each table.
 */
using Amazon;
using Amazon.DynamoDBv2;
using Amazon.DynamoDBv2.Model;
using Amazon.Runtime;

namespace Tilewise.Cloud.Aws;

/// <summary>The cloud tables on DynamoDB or a service of its protocol, with the rights of the player's identity.</summary>
public sealed class AwsCloudTables(AWSCredentials credentials, string? serviceUrl) : ICloudTables, IDisposable
{
    private readonly RegionClients<AmazonDynamoDBClient> clients = new(region =>
    {
        var config = new AmazonDynamoDBConfig();
        // With a service address the region no longer picks the host, but requests are still
        // signed for it, so it has to be set as the authentication region.
        if (serviceUrl is null)
            config.RegionEndpoint = RegionEndpoint.GetBySystemName(region);
        else
            (config.ServiceURL, config.AuthenticationRegion) = (serviceUrl, region);
        return new AmazonDynamoDBClient(credentials, config);
    });

    // The writes to one table go out one after another, in the order the game made them: two writes of one row in
    // flight at once could land the wrong way round, and the older one would win.
    private readonly Dictionary<(string Region, string Table), Task> lastWrites = [];

    public bool IsRemote => true;

    public void Query(string region, CloudQuery query, Action<CloudPage> answer)
    {
        // The key conditions and the projection share these maps, because a request carries one
        // set of placeholders for all its expressions.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var values = new Dictionary<string, AttributeValue>(StringComparer.Ordinal);
        var request = new QueryRequest
        {
            TableName = query.Table,
            IndexName = query.Index,
            KeyConditionExpression = Conditions(query.Key, names, values),
            ScanIndexForward = query.Forward,
            Limit = query.Limit,
            ExclusiveStartKey = query.StartKey is { } start ? ToWire(start) : null,
        };
        if (query.Projection is { Count: > 0 } projection)
        {
            // NameOf reuses a placeholder that the key conditions made: with a key on "id", a
            // projection of "id" and "score" becomes "#n0, #n1".
            request.ProjectionExpression = string.Join(", ", projection.Select(name => NameOf(name, names)));
            request.Select = Select.SPECIFIC_ATTRIBUTES;
        }
        (request.ExpressionAttributeNames, request.ExpressionAttributeValues) = (names, values);
        _ = Answer(region, answer, CloudPage.Failed, async client =>
        {
            var response = await client.QueryAsync(request);
            return Page(response.Items, response.LastEvaluatedKey);
        });
    }

    public void Scan(
        string region, string table, IReadOnlyList<CloudCondition>? filter, CloudItem? startKey, Action<CloudPage> answer)
    {
        // One call reads one page. The last key of a page, given back as the start key, goes on
        // from there; null starts at the beginning.
        var request = new ScanRequest { TableName = table, ExclusiveStartKey = startKey is null ? null : ToWire(startKey) };
        // Without a filter the name and value maps stay unset, since the service refuses them
        // where no expression uses them.
        if (filter is not null)
        {
            var names = new Dictionary<string, string>(StringComparer.Ordinal);
            var values = new Dictionary<string, AttributeValue>(StringComparer.Ordinal);
            request.FilterExpression = Conditions(filter, names, values);
            (request.ExpressionAttributeNames, request.ExpressionAttributeValues) = (names, values);
        }
        _ = Answer(region, answer, CloudPage.Failed, async client =>
        {
            var response = await client.ScanAsync(request);
            return Page(response.Items, response.LastEvaluatedKey);
        });
    }

    /// <summary>
    /// Replaces the whole row under the item's key, so attributes that the item lacks are gone
    /// afterwards. The answer is null on success, otherwise the failure's message.
    /// </summary>
    public void Put(string region, string table, CloudItem item, Action<string?> answer) =>
        Write(region, table, answer, async client =>
        {
            await client.PutItemAsync(new PutItemRequest { TableName = table, Item = ToWire(item) });
            return null;
        });

    /// <summary>
    /// Changes only the attributes in the values and leaves the row's others alone; a row that does
    /// not exist yet is created. Add makes the service do the sum, so the caller need not read the
    /// number first.
    /// </summary>
    public void Update(
        string region, string table, CloudItem key, CloudItem values, CloudUpdateKind kind, Action<string?> answer)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var typed = new Dictionary<string, AttributeValue>(StringComparer.Ordinal);
        // This query is lazy: names and typed stay empty until string.Join runs through it below.
        // It must be run only once.
        var parts = values.Select((pair, index) =>
        {
            typed[$":v{index}"] = ToWire(pair.Value);
            var name = NameOf(pair.Key, names);
            // A single value "score" gives "ADD #n0 :v0" when adding and "SET #n0 = :v0"
            // otherwise; the two clauses differ in the equals sign.
            return kind == CloudUpdateKind.Add ? $"{name} :v{index}" : $"{name} = :v{index}";
        });
        // The initialisers run in the order written. UpdateExpression fills names and typed, so it
        // has to stay above the two lines that read their counts.
        var request = new UpdateItemRequest
        {
            TableName = table,
            Key = ToWire(key),
            UpdateExpression = $"{(kind == CloudUpdateKind.Add ? "ADD" : "SET")} {string.Join(", ", parts)}".TrimEnd(),
            ExpressionAttributeNames = names.Count > 0 ? names : null,
            ExpressionAttributeValues = typed.Count > 0 ? typed : null,
        };
        Write(region, table, answer, async client =>
        {
            await client.UpdateItemAsync(request);
            return null;
        });
    }

    /// <summary>
    /// Deleting a row that does not exist counts as a success, as the service reports no error for
    /// it.
    /// </summary>
    public void Delete(string region, string table, CloudItem key, Action<string?> answer) =>
        Write(region, table, answer, async client =>
        {
            await client.DeleteItemAsync(new DeleteItemRequest { TableName = table, Key = ToWire(key) });
            return null;
        });

    public void Dispose() => clients.Dispose();

    /// <summary>Builds "#n0 = :v0 AND ...": names and values go through placeholders, so no text of theirs is parsed.</summary>
    private static string Conditions(
        IReadOnlyList<CloudCondition> conditions, Dictionary<string, string> names, Dictionary<string, AttributeValue> values) =>
        string.Join(" AND ", conditions.Select(condition =>
        {
            // The count is taken before the value is added, so numbers start at 0 and do not
            // repeat: two conditions give "#n0 = :c0 AND #n1 > :c1". The operator goes into the
            // text as it is and must be one that the service's expressions know.
            var placeholder = $":c{values.Count}";
            values[placeholder] = ToWire(condition.Value);
            return $"{NameOf(condition.Name, names)} {condition.Operator} {placeholder}";
        }));

    /// <summary>
    /// Gives the placeholder of an attribute name and adds it to the map on first use, so that a
    /// name used twice in a request has one placeholder.
    /// </summary>
    private static string NameOf(string name, Dictionary<string, string> names)
    {
        // Where nothing matches, FirstOrDefault gives a pair whose key is null, and the pattern
        // fails. The search is linear, which suits the few names of one request.
        if (names.FirstOrDefault(pair => pair.Value == name).Key is { } known)
            return known;
        var placeholder = $"#n{names.Count}";
        names[placeholder] = name;
        return placeholder;
    }

    /// <summary>
    /// A missing list becomes an empty page. A null or empty last key means that there is nothing
    /// more to read, and the page then carries null.
    /// </summary>
    private static CloudPage Page(List<Dictionary<string, AttributeValue>>? items, Dictionary<string, AttributeValue>? lastKey) =>
        new([.. (items ?? []).Select(FromWire)], lastKey is { Count: > 0 } ? FromWire(lastKey) : null);

    private static Dictionary<string, AttributeValue> ToWire(CloudItem item) =>
        item.ToDictionary(pair => pair.Key, pair => ToWire(pair.Value), StringComparer.Ordinal);

    /// <summary>
    /// Numbers travel as text in both directions, so no digits are lost to a conversion. Kinds
    /// other than N and BOOL are sent as text.
    /// </summary>
    private static AttributeValue ToWire(CloudValue value) => value.Kind switch
    {
        CloudValueKind.N => new AttributeValue { N = value.Text },
        CloudValueKind.BOOL => new AttributeValue { BOOL = value.AsBool },
        _ => new AttributeValue { S = value.Text },
    };

    /// <summary>Texts, numbers and truth values; the game stores no other kind, so any other is left out.</summary>
    private static CloudItem FromWire(Dictionary<string, AttributeValue> item)
    {
        var row = new CloudItem();
        foreach (var (name, value) in item)
        {
            if (value.S is { } text)
                row[name] = CloudValue.S(text);
            else if (value.N is { } number)
                row[name] = new CloudValue(CloudValueKind.N, number);
            else if (value.BOOL is { } flag)
                row[name] = CloudValue.Bool(flag);
        }
        return row;
    }

    /// <summary>
    /// Queues a write behind the last one to the same region and table. Writes to different tables
    /// do not wait for each other.
    /// </summary>
    private void Write(string region, string table, Action<string?> answer, Func<AmazonDynamoDBClient, Task<string?>> send)
    {
        // Reading the last task and putting the new one in its place must be one step, or two
        // writes could follow the same predecessor and run side by side. Answer only starts a
        // task, so the lock is not held while anything is sent.
        lock (lastWrites)
        {
            var before = lastWrites.GetValueOrDefault((region, table), Task.CompletedTask);
            lastWrites[(region, table)] = Answer(region, answer, error => error, send, after: before);
        }
    }

    /// <summary>
    /// Sends on the thread pool, once what it must follow has ended, and answers on the main thread, with the service's
    /// message on a failure.
    /// </summary>
    private Task Answer<T>(
        string region, Action<T> answer, Func<string, T> failed, Func<AmazonDynamoDBClient, Task<T>> send, Task? after = null)
    {
        // Read before the task starts, so that the answer goes to the world that asked, even if
        // another is current by the time it comes.
        var world = World.Current;
        return Task.Run(async () =>
        {
            // What went wrong with the write before is that write's own answer.
            if (after is not null)
                await after.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            T result;
            try
            {
                // The client is fetched inside the try because a malformed region name throws an
                // ArgumentException there, which then reaches the caller as a failed answer.
                result = await send(clients.For(region));
            }
            catch (Exception failure) when (failure is AmazonServiceException or AmazonClientException or HttpRequestException
                or TaskCanceledException or ArgumentException)
            {
                result = failed(failure.Message);
            }
            // Posted before this task ends, and the next write to the table waits for that end, so
            // the answers to one table's writes are posted in the order of the writes.
            world.Post(() => answer(result));
        });
    }
}
