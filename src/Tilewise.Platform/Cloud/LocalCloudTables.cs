/*
 * Serves reads and writes of cloud rows from JSON files on the device. Each request passes through
 * Serve, which waits for the simulated line, queues the work for a single background drain and
 * posts the result back through the world. The work looks up the table's schema, turns the key
 * values into a file name, and reads or writes typed values there. A Refusal thrown on the way
 * becomes the error text of the answer. KeptRow and KeptRows bypass the queue and read the files
 * at once on the caller's thread, so they do not see a write that is still waiting.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tilewise.Platform.Cloud;

/// <summary>
/// Keeps each row as a JSON file, <c>services/tables/REGION/TABLE/KEY.json</c>, and answers as the cloud's service does:
/// keys and indexes by the game's schema, pages, and the service's refusals of a request that it could not serve.
/// </summary>
public sealed class LocalCloudTables(SimulatedLine line, Folders folders) : ICloudTables
{
    /// <summary>The most rows of a page when a request sets no limit, so that callers meet paging here too.</summary>
    public const int PageSize = 100;

    private const int MaxRowBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Requests waiting for the drain. The queue is also the lock that guards itself and
    /// isDraining, which have to change together.
    /// </summary>
    private readonly Queue<Action> queue = new();
    /// <summary>
    /// True from the start of a drain until that drain finds the queue empty, so that two drains
    /// never run side by side.
    /// </summary>
    private bool isDraining;

    public bool IsRemote => false;

    public void Query(string region, CloudQuery query, Action<CloudPage> answer) => Serve(answer, CloudPage.Failed, () =>
    {
        var schema = SchemaOf(query.Table);
        var key = query.Index is null ? schema.Key
            : schema.Indexes.GetValueOrDefault(query.Index) ?? throw new Refusal($"The table has no index {query.Index}.");
        // Has to come before the lookups below: it ensures exactly one equality on the hash
        // attribute, which First relies on.
        CheckKeyConditions(key, query.Key);

        // A query of the table's own key reads only the files of that key.
        var hash = query.Index is null ? query.Key.First(condition => condition.Name == key.Hash).Value.Text : null;
        // An equality on the table's own range attribute completes the file name, so one file is
        // read. Other comparisons read the files of the whole hash and leave the choice to Meets.
        // Without a range attribute, key.Range is null and matches no condition.
        var exact = query.Key.FirstOrDefault(condition =>
            condition.Name == key.Range && condition.Comparison == CloudComparison.Equals && query.Index is null);
        // An index has no files of its own, so a query of one reads the whole table. Rows that
        // lack an attribute of the index are left out, which also keeps the lookups by name in the
        // sort and in Page from throwing.
        var rows = Rows(region, schema, hash, exact?.Value.Text)
            .Where(row => key.Names.All(row.ContainsKey) && query.Key.All(row.Meets));
        if (key.Range is { } range)
        {
            // Both sorts are stable, so rows with equal range values stay in the order of their
            // file names in either direction.
            rows = query.Forward
                ? rows.OrderBy(row => row[range], ValueOrder.Instance)
                : rows.OrderByDescending(row => row[range], ValueOrder.Instance);
        }
        // Several rows can share an index key, so the table's key is added to tell them apart. For
        // FacebookId-index this gives FacebookId and UniqueId; for a query of the table itself,
        // Distinct leaves just the table's key.
        var pageKey = key.Names.Concat(schema.Key.Names).Distinct().ToArray();
        return Page([.. rows], pageKey, query.StartKey, query.Limit ?? PageSize, query.Projection);
    });

    public void Scan(
        string region, string table, IReadOnlyList<CloudCondition>? filter, CloudItem? startKey, Action<CloudPage> answer) =>
        Serve(answer, CloudPage.Failed, () =>
        {
            var schema = SchemaOf(table);
            var rows = Rows(region, schema).ToList();
            var page = Page(rows, [.. schema.Key.Names], startKey, PageSize, projection: null);

            // The service filters a page after reading it, so a page may come back empty while more follow.
            return page with { Items = [.. page.Items!.Where(row => filter?.All(row.Meets) ?? true)] };
        });

    public void Put(string region, string table, CloudItem item, Action<string?> answer) =>
        Serve<string?>(answer, error => error, () =>
    {
        var schema = SchemaOf(table);
        // KeyOf refuses a row with a missing or empty key attribute before any file is touched.
        Write(PathOf(region, schema, KeyOf(schema, item)), item);
        return null;
    });

    public void Update(
        string region, string table, CloudItem key, CloudItem values, CloudUpdateKind kind, Action<string?> answer) =>
        Serve<string?>(answer, error => error, () =>
        {
            var schema = SchemaOf(table);
            // The file name comes from the key, so a change to a key attribute would leave the row
            // under a name that no longer fits it. Such an update is refused below.
            var path = PathOf(region, schema, KeyOf(schema, key));
            if (values.Keys.FirstOrDefault(schema.Key.Names.Contains) is { } keyName)
                throw new Refusal($"Cannot update attribute {keyName}. This attribute is part of the key.");

            // A missing row starts with the attributes of its key, without which queries and
            // paging could not find it by key.
            var row = File.Exists(path) ? Read(path) : new CloudItem(key);
            foreach (var (name, value) in values)
            {
                var before = row.TryGetValue(name, out var held) ? held : (CloudValue?)null;
                // Sum may refuse a value, but the file is written only after the loop, so a
                // refused update leaves the stored row as it was.
                row[name] = kind == CloudUpdateKind.Set ? value : Sum(before, value);
            }
            Write(path, row);
            return null;
        });

    public void Delete(string region, string table, CloudItem key, Action<string?> answer) =>
        Serve<string?>(answer, error => error, () =>
        {
            var schema = SchemaOf(table);
            var path = PathOf(region, schema, KeyOf(schema, key));
            // File.Delete throws when the folder is missing, as it is before a table's first
            // write. The check makes deleting an absent row a success.
            if (File.Exists(path))
                File.Delete(path);
            return null;
        });

    /// <summary>
    /// The name is built from the parts in the order given, so the key has to list the hash before
    /// the range, as PathOf does. An unreadable file is passed over for the next newest, which may
    /// come from another region.
    /// </summary>
    public JsonObject? KeptRow(string table, JsonObject key) =>
        KeptFiles(table, string.Join(' ', key.Select(part => Uri.EscapeDataString($"{part.Value}"))) + ".json")
            .Select(ReadKept).FirstOrDefault(row => row is not null);

    /// <summary>
    /// A row that was written in two regions appears twice, the newer first; unreadable rows are
    /// dropped.
    /// </summary>
    public IReadOnlyList<JsonObject> KeptRows(string table) =>
        [.. KeptFiles(table, "*.json").Select(ReadKept).OfType<JsonObject>()];

    /// <summary>The files of a table in every region, the newest first.</summary>
    private IEnumerable<string> KeptFiles(string table, string pattern)
    {
        var folder = Path.Combine(folders.Services, "tables");
        if (!SafeName.IsValid(table) || !Directory.Exists(folder))
            return [];
        try
        {
            // ToList runs the whole listing inside the try; a lazy sequence would throw later, in
            // the caller.
            return Directory.GetDirectories(folder).Select(region => Path.Combine(region, table)).Where(Directory.Exists)
                .SelectMany(rows => Directory.GetFiles(rows, pattern)).OrderByDescending(File.GetLastWriteTimeUtc).ToList();
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error("The kept rows of the local cloud tables cannot be listed", failure);
            return [];
        }
    }

    /// <summary>A kept row with plain values: texts and numbers as text, flags as flags.</summary>
    private static JsonObject? ReadKept(string path)
    {
        // Failures are caught for each file, so one damaged row does not cost the others.
        try
        {
            var plain = new JsonObject();
            foreach (var (name, value) in Read(path))
                plain[name] = value.Kind == CloudValueKind.BOOL ? JsonValue.Create(value.AsBool) : JsonValue.Create(value.Text);
            return plain;
        }
        catch (Exception failure) when (failure is JsonException or InvalidDataException || failure.IsFileFailure())
        {
            Log.Error("A kept row of the local cloud tables is unreadable", failure);
            return null;
        }
    }

    private static CloudTableSchema SchemaOf(string table) =>
        CloudSchema.Find(table) ?? throw new Refusal($"Requested resource not found: there is no table {table}.");

    /// <summary>
    /// Allows one equality on the hash and at most one condition on the range. For SupportData,
    /// Unique_Id = a with RegisterDate &gt; b passes, while two conditions on RegisterDate, or one
    /// on another attribute, are refused.
    /// </summary>
    private static void CheckKeyConditions(CloudKeySchema key, IReadOnlyList<CloudCondition> conditions)
    {
        var onHash = conditions.Where(condition => condition.Name == key.Hash).ToList();
        if (onHash is not [{ Comparison: CloudComparison.Equals }])
            throw new Refusal($"Query condition missed key schema element: {key.Hash}");
        if (conditions.Count(condition => condition.Name == key.Range) > 1
            || conditions.Any(condition => condition.Name != key.Hash && condition.Name != key.Range)
            || conditions.Any(condition => condition.Comparison == CloudComparison.NotEquals))
            throw new Refusal("Query key condition not supported");
    }

    private static CloudPage Page(
        List<CloudItem> rows, string[] pageKey, CloudItem? startKey, int limit, IReadOnlyList<string>? projection)
    {
        if (limit < 1)
            throw new Refusal("Limit must be at least 1.");
        // The page starts one past the row that the start key names: a key found at index 99 gives
        // 100.
        var first = startKey is null
            ? 0
            : rows.FindIndex(row => pageKey.All(name => row[name] == startKey.GetValueOrDefault(name))) + 1;
        var page = rows.Skip(first).Take(limit).ToList();
        // With 250 rows and a limit of 100, the pages end at 100, 200 and 250, and the last has no
        // key because 250 < 250 is false. The key is taken before the projection, which may drop
        // its attributes.
        var lastKey = first + page.Count < rows.Count
            ? new CloudItem(pageKey.Select(name => KeyValuePair.Create(name, page[^1][name])))
            : null;
        var items = projection is null
            ? page
            : page.Select(row => new CloudItem(row.Where(pair => projection.Contains(pair.Key)))).ToList();
        return new CloudPage(items, lastKey);
    }

    /// <summary>
    /// A missing attribute counts as 0, so adding 5 creates 5. The result is written anew as a
    /// decimal: 007 plus 1 becomes 8, without the zeros.
    /// </summary>
    private static CloudValue Sum(CloudValue? before, CloudValue added)
    {
        if (added.Kind != CloudValueKind.N || before is { Kind: not CloudValueKind.N })
            throw new Refusal("An operand in the update expression has an incorrect data type");
        var sum = (before?.AsDecimal ?? 0) + (added.AsDecimal ?? throw new Refusal($"{added.Text} is not a number."));
        return new CloudValue(CloudValueKind.N, sum.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Gives the key's values in the order hash, range, which PathOf needs. Other attributes of the
    /// item are ignored.
    /// </summary>
    private static string[] KeyOf(CloudTableSchema schema, CloudItem item) => [.. schema.Key.Names.Select(name =>
        item.TryGetValue(name, out var value) && value.Kind != CloudValueKind.BOOL && value.Text != ""
            ? value.Text
            : throw new Refusal($"One or more parameter values were invalid: the key attribute {name} is missing or empty."))];

    private string Folder(string region, CloudTableSchema schema) =>
        SafeName.Combine(folders.Services, "tables", region, schema.Name);

    /// <summary>
    /// Escaping turns a space within a value into %20, so the plain space only parts hash from
    /// range: a:1 and 5/6 give "a%3A1 5%2F6.json". Rows and KeptRow build the same form and have to
    /// change with it.
    /// </summary>
    private string PathOf(string region, CloudTableSchema schema, string[] key) =>
        Path.Combine(Folder(region, schema), string.Join(' ', key.Select(Uri.EscapeDataString)) + ".json");

    private IEnumerable<CloudItem> Rows(string region, CloudTableSchema schema, string? hash = null, string? range = null)
    {
        var folder = Folder(region, schema);
        // Escaping also covers * and ?, so a value cannot act as a wildcard. Hash a in a table
        // with a range gives "a *.json", which does not match the hash "a b", stored as a%20b.
        var pattern = hash is null ? "*.json"
            : schema.Key.Range is null ? $"{Uri.EscapeDataString(hash)}.json"
            : $"{Uri.EscapeDataString(hash)} {(range is null ? "*" : Uri.EscapeDataString(range))}.json";
        // Sorting by name gives successive pages the same order, which the file system does not
        // promise. Files are read only as the sequence is enumerated, which callers do within
        // their work, where Attempt catches failures.
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, pattern).Order(StringComparer.Ordinal).Select(Read)
            : [];
    }

    private static CloudItem Read(string path)
    {
        var row = new CloudItem();
        foreach (var (name, node) in JsonNode.Parse(BoundedFile.Read(path, MaxRowBytes))?.AsObject() ?? [])
            row[name] = Decode(node);
        return row;
    }

    /// <summary>Reads a typed value, and also the plain values that rows of earlier versions hold.</summary>
    private static CloudValue Decode(JsonNode? node) => node switch
    {
        JsonObject typed when typed.Count == 1 && typed.First() is var (kind, value)
            && Enum.TryParse<CloudValueKind>(kind, out var parsed) => new(parsed, value?.ToString() ?? ""),
        JsonValue plain when plain.GetValueKind() is JsonValueKind.True or JsonValueKind.False =>
            CloudValue.Bool(plain.GetValue<bool>()),
        JsonValue plain when plain.GetValueKind() == JsonValueKind.Number => new(CloudValueKind.N, plain.ToJsonString()),
        _ => CloudValue.S(node?.ToString() ?? ""),
    };

    /// <summary>
    /// Stores each value under its kind, such as {"N": "007"}. The text stays a JSON string, so
    /// Decode gets a number back exactly as it was sent.
    /// </summary>
    private static void Write(string path, CloudItem row)
    {
        var json = new JsonObject();
        foreach (var (name, value) in row)
            json[name] = new JsonObject { [value.Kind.ToString()] = value.Text };
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(json, Indented));
    }

    /// <summary>
    /// Answers after the line's delay. The files are read and written off the main thread, one request after another in
    /// the order they came, so that a sync of many rows does not hold up a frame and the last write stays the last.
    /// </summary>
    private void Serve<T>(Action<T> answer, Func<string, T> failed, Func<T> work) => line.Transfer(() =>
    {
        // Decided before anything is queued, so a request that is set to fail changes no file.
        if (line.Fail)
        {
            answer(failed("The database is set to fail."));
            return;
        }
        var world = World.Current;
        lock (queue)
        {
            queue.Enqueue(() =>
            {
                var (result, fault) = Attempt(failed, work);
                world.Post(() =>
                {
                    if (fault is not null)
                        Log.Error("The local cloud tables could not be read or written", fault);
                    answer(result);
                });
            });
            // The running drain will take the work just queued: it clears the flag only under this
            // lock and with the queue empty, so no request is left behind.
            if (isDraining)
                return;
            isDraining = true;
        }
        world.InBackground(Drain, _ => { });
    });

    private static (T Result, Exception? Fault) Attempt<T>(Func<string, T> failed, Func<T> work)
    {
        try
        {
            return (work(), null);
        }
        catch (Refusal refusal)
        {
            // A refusal is an ordinary answer, so it carries no fault to log; a failure of the
            // files below gives both an error and a fault.
            return (failed(refusal.Message), null);
        }
        catch (Exception failure) when (failure is JsonException or InvalidDataException || failure.IsFileFailure())
        {
            return (failed(failure.Message), failure);
        }
    }

    private bool Drain()
    {
        while (true)
        {
            Action next;
            lock (queue)
            {
                if (!queue.TryDequeue(out next!))
                {
                    isDraining = false;
                    return true;
                }
            }
            // Runs outside the lock, so that the main thread can queue further requests while
            // files are read or written.
            next();
        }
    }

    /// <summary>What the service says to a request that it does not serve.</summary>
    private sealed class Refusal(string message) : Exception(message);

    /// <summary>Numbers by their value, texts by their characters.</summary>
    private sealed class ValueOrder : IComparer<CloudValue>
    {
        public static ValueOrder Instance { get; } = new();

        /// <summary>
        /// As numbers, 9 comes before 10; as texts, "10" comes before "9". Values of different
        /// kinds are compared as texts.
        /// </summary>
        public int Compare(CloudValue x, CloudValue y) => x.Kind == CloudValueKind.N && y.Kind == CloudValueKind.N
            ? Nullable.Compare(x.AsDecimal, y.AsDecimal)
            : string.CompareOrdinal(x.Text, y.Text);
    }
}

internal static class CloudRowMatch
{
    /// <summary>Whether the row's attribute meets the condition. One that is missing or of another kind never does.</summary>
    public static bool Meets(this CloudItem row, CloudCondition condition)
    {
        if (!row.TryGetValue(condition.Name, out var value) || value.Kind != condition.Value.Kind)
            return false;
        // Numbers match by value, so 007 equals 7, while the texts "007" and "7" differ.
        var order = value.Kind == CloudValueKind.N
            ? Nullable.Compare(value.AsDecimal, condition.Value.AsDecimal)
            : string.CompareOrdinal(value.Text, condition.Value.Text);
        return condition.Comparison switch
        {
            CloudComparison.NotEquals => order != 0,
            CloudComparison.Greater => order > 0,
            CloudComparison.GreaterOrEquals => order >= 0,
            CloudComparison.Less => order < 0,
            CloudComparison.LessOrEquals => order <= 0,
            _ => order == 0,
        };
    }
}
