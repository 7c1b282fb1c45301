using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tilewise.Game.Cloud;

// The database's operations, as JSON bodies assembled from lists of items. Every text from the caller is form-decoded
// first, so callers encode what they pass; names that become part of an expression must be identifiers.
public sealed partial class AwsRest
{
    private const string Target = "DynamoDB_20120810.";

    public enum AWSUpdateType
    {
        set,
        add,
    }

    public enum AWSOperation
    {
        Update,
        Insert,
        Scan,
        Quary,
    }

    [AwaitsCaller("A signed insert of a row, for the web front of the maker's that this build has no address for")]
    public void InsertReq(string tableName, List<Item> items, Action<bool>? callback, string callingMethod = "") =>
        StartRoutine(Write, "PutItem", $"{{\"TableName\":{Text(tableName)},\"Item\":{{{Attributes(items)}}}}}", callback);

    [AwaitsCaller(
        "A signed delete of a row, for an erasure that ends in the player's own request; erasure goes through the backend")]
    public void DeleteReq(string tableName, List<Item> keys, Action<bool>? callback) =>
        StartRoutine(Write, "DeleteItem", $"{{\"TableName\":{Text(tableName)},\"Key\":{{{Attributes(keys)}}}}}", callback);

    [AwaitsCaller("A signed update of a row, for the web front of the maker's that this build has no address for")]
    public void UpdateReq(
        string tableName, List<Item> keys, List<Item> items, AWSUpdateType updateType, Action<bool>? callback,
        string callingMethod = "")
    {
        if (!AreIdentifiers(items, tableName))
        {
            Later(() => callback?.Invoke(false));
            return;
        }
        var names = string.Join(',', items.Select(item => $"{JsonText("#" + Decode(item.Key))}:{Text(item.Key)}"));
        var values = Attributes(items, (item, _) => ":" + Decode(item.Key));
        var clauses = string.Join(',', items.Select(item => updateType == AWSUpdateType.add
            ? $"#{Decode(item.Key)} :{Decode(item.Key)}"
            : $"#{Decode(item.Key)} = :{Decode(item.Key)}"));
        var expression = (updateType == AWSUpdateType.add ? "add " : "set ") + clauses;
        StartRoutine(Write, "UpdateItem", $"{{\"TableName\":{Text(tableName)},\"Key\":{{{Attributes(keys)}}},"
            + $"\"ExpressionAttributeNames\":{{{names}}},\"ExpressionAttributeValues\":{{{values}}},"
            + $"\"UpdateExpression\":{JsonText(expression)}}}", callback);
    }

    /// <summary>The first page of the rows whose key meets the conditions, which must be at least one.</summary>
    [AwaitsCaller("A signed query, for the web front of the maker's that this build has no address for")]
    public void QuaryReq(
        string tableName, List<Item> conditions, string projection, string indexName,
        Action<bool, List<List<Attribute>>>? callback)
    {
        if (!AreIdentifiers(conditions, tableName) || !IsProjection(Decode(projection)))
        {
            Later(() => callback?.Invoke(false, []));
            return;
        }
        var body = new StringBuilder($"{{\"TableName\":{Text(tableName)}");
        if (indexName != "")
            body.Append($",\"IndexName\":{Text(indexName)}");
        if (projection != "")
            body.Append($",\"ProjectionExpression\":{Text(projection)}");
        var clauses = conditions.Select((item, n) => $"{Decode(item.Key)} {Operator(item.Condition)} :v_id{n}");
        body.Append($",\"KeyConditionExpression\":{JsonText(string.Join(" and ", clauses))}");
        body.Append($",\"ExpressionAttributeValues\":{{ {Attributes(conditions, (_, n) => $":v_id{n}")} }}}}");
        StartRoutine(Read, "Query", body.ToString(), (AWSOperation.Quary, callback));
    }

    /// <summary>The first page of the table's rows, of those that meet the conditions when there are any.</summary>
    [AwaitsCaller("A signed scan, for the web front of the maker's that this build has no address for")]
    public void ScanReq(string tableName, List<Item>? conditions, Action<bool, List<List<Attribute>>>? callback)
    {
        if (conditions is not { Count: > 0 })
        {
            StartRoutine(Read, "Scan", $"{{\"TableName\":{Text(tableName)}}}", (AWSOperation.Scan, callback));
            return;
        }
        if (!AreIdentifiers(conditions, tableName))
        {
            Later(() => callback?.Invoke(false, []));
            return;
        }
        var values = Attributes(conditions, (item, _) => ":" + Decode(item.Key));
        var filter = string.Join(" and ", conditions.Select(item =>
            $"{Decode(item.Key)} {Operator(item.Condition)} :{Decode(item.Key)}"));
        StartRoutine(Read, "Scan", $"{{\"TableName\":{Text(tableName)},\"ExpressionAttributeValues\":{{ {values}}},"
            + $"\"FilterExpression\":{JsonText(filter)}}}", (AWSOperation.Scan, callback));
    }

    /// <summary>The "Items" of a query's or a scan's reply; empty for any other operation or reply.</summary>
    public static List<JsonElement> ServerResponceParsing(string reply, AWSOperation operation)
    {
        if (operation is not (AWSOperation.Scan or AWSOperation.Quary))
            return [];
        try
        {
            using var document = JsonDocument.Parse(reply);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("Items", out var items) && items.ValueKind == JsonValueKind.Array
                    ? [.. items.EnumerateArray().Select(item => item.Clone())]
                    : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>Each raw item as its attributes in reply order, each value's text in the string and the number slot.</summary>
    public static List<List<Attribute>> ConvertPHPtoAWS(List<JsonElement> items) =>
    [
        .. items.Where(item => item.ValueKind == JsonValueKind.Object).Select(item => item.EnumerateObject()
            .Select(member => new Attribute(member.Name, ValueOf(member.Value)))
            .ToList()),
    ];

    private static AttributeValue ValueOf(JsonElement typed)
    {
        var text = typed.ValueKind == JsonValueKind.Object && typed.EnumerateObject().FirstOrDefault() is { Name: not null } only
            && only.Value.ValueKind != JsonValueKind.Undefined
                ? TextOf(only.Value)
                : "";
        return new AttributeValue { S = text, N = text };
    }

    private IEnumerable<Wait> Write(string operation, string body, Action<bool>? callback)
    {
        yield return Wait.For(EnsureCredentials());
        var sent = Post("dynamodb", regionForDB, Target + operation, body);
        yield return Wait.Until(() => sent.IsCompleted);
        var reply = sent.Result;
        // The service answers "{}"; compatible ones may add members, such as the capacity used, to a success.
        var succeeded = reply.Succeeded && IsObject(reply.Text);
        if (!succeeded)
            Log.Warning($"A {operation} of the signed cloud client failed: {reply.Error ?? "the service did not confirm it"}");
        callback?.Invoke(succeeded);
    }

    private IEnumerable<Wait> Read(string operation, string body, (AWSOperation, Action<bool, List<List<Attribute>>>?) answer)
    {
        var (kind, callback) = answer;
        yield return Wait.For(EnsureCredentials());
        var sent = Post("dynamodb", regionForDB, Target + operation, body);
        yield return Wait.Until(() => sent.IsCompleted);
        var reply = sent.Result;
        if (reply.Succeeded && reply.Text.Contains("Items", StringComparison.Ordinal))
        {
            callback?.Invoke(true, ConvertPHPtoAWS(ServerResponceParsing(reply.Text, kind)));
            yield break;
        }
        Log.Warning($"A {operation} of the signed cloud client failed: {reply.Error ?? "the answer holds no items"}");
        callback?.Invoke(false, []);
    }

    /// <summary>Entries of "name":{ "type":value}, the name made by <paramref name="nameOf"/> or the item's own.</summary>
    private static string Attributes(List<Item> items, Func<Item, int, string>? nameOf = null) =>
        string.Join(',', items.Select((item, n) =>
    {
        var type = Decode(item.Type);
        var value = type == "BOOL"
            ? Decode(item.Val).Trim().Equals("true", StringComparison.OrdinalIgnoreCase) ? "true" : "false"
            : Text(item.Val);
        return $"{(nameOf is null ? Text(item.Key) : JsonText(nameOf(item, n)))}:{{ {JsonText(type)}:{value}}}";
    }));

    /// <summary>Names that are written into an expression may hold letters, digits and "_" only.</summary>
    private static bool AreIdentifiers(List<Item> items, string tableName)
    {
        if (items.All(item => Identifier().IsMatch(Decode(item.Key))))
            return true;
        Log.Error($"A request to {Decode(tableName)} was not sent: an attribute name is no identifier");
        return false;
    }

    private static bool IsObject(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool IsProjection(string projection) => projection == "" || Projection().IsMatch(projection);

    private static string Operator(conditionExpression condition) => condition switch
    {
        conditionExpression.NotEquals => "<>",
        conditionExpression.GreaterThen => ">",
        conditionExpression.GreaterThenOrEquals => ">=",
        conditionExpression.LessThen => "<",
        conditionExpression.LessThenOrEquals => "<=",
        _ => "=",
    };

    /// <summary>A caller's text, form-decoded, as a JSON string.</summary>
    private static string Text(string text) => JsonText(Decode(text));

    /// <summary>"%" and two hexadecimal digits give that byte, read as UTF-8; "+" gives a blank.</summary>
    private static string Decode(string text) => WebUtility.UrlDecode(text);

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex Identifier();

    [GeneratedRegex("^ *[A-Za-z0-9_]+ *(, *[A-Za-z0-9_]+ *)*$")]
    private static partial Regex Projection();

    /// <summary>One attribute, key part or condition of a request, each text form-encoded.</summary>
    public sealed record Item(string Key, string Val, string Type, conditionExpression Condition = conditionExpression.Equals);

    /// <summary>One attribute of a returned row.</summary>
    public sealed record Attribute(string Name, AttributeValue Value);

    /// <summary>A returned value: this client fills the string and the number slot with the same text.</summary>
    public sealed record AttributeValue
    {
        public string? S { get; init; }

        public string? N { get; init; }

        public bool? BOOL { get; init; }
    }
}
