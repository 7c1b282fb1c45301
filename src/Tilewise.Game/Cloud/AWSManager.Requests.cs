using System.Text.RegularExpressions;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// The database requests. Each passes the gate whenever it is issued, also for every further page.
public sealed partial class AWSManager
{
    private static ICloudTables Tables => World.Service<ICloudTables>();

    /// <summary>Reads the rows whose key meets the conditions, by page: (items, completed); (null, true) on a failure.</summary>
    /// <param name="Limit">The most rows of one page; -1 for none.</param>
    public void QueryDataFromAWS(
        string tableName, List<QueryConditions> queryConditions, string? projection, string? indexName, bool isForward,
        int Limit, CloudItem? startKey, Action<List<CloudItem>?, bool>? callback) =>
        Gate(LogsFailures: false, () => QueryDataFromAWS(
            tableName, queryConditions, projection, indexName, isForward, Limit, startKey, callback), () =>
        {
            if (Conditions(queryConditions) is not { } key)
                return;
            var query = new CloudQuery(tableName, key)
            {
                Index = indexName is { Length: > 0 } ? indexName : null,
                Projection = projection is { Length: > 0 }
                    ? projection.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                    : null,
                Forward = isForward,
                Limit = Limit == -1 ? null : Limit,
                StartKey = startKey,
            };
            Tables.Query(Region, query, page => Paged(page, logsFailure: false, callback, next =>
                QueryDataFromAWS(tableName, queryConditions, projection, indexName, isForward, Limit, next, callback)));
        });

    /// <summary>Reads the rows that meet the filter, or every row without one; answered as a query is.</summary>
    public void ScanDataFromAWS(
        string tableName, List<QueryConditions>? queryConditions, CloudItem? startKey,
        Action<List<CloudItem>?, bool>? callback) =>
        Gate(LogsFailures: true, () => ScanDataFromAWS(tableName, queryConditions, startKey, callback), () =>
        {
            IReadOnlyList<CloudCondition>? filter = null;
            if (queryConditions is not null && (filter = Conditions(queryConditions)) is null)
                return;
            Tables.Scan(Region, tableName, filter, startKey, page => Paged(page, logsFailure: true, callback, next =>
                ScanDataFromAWS(tableName, queryConditions, next, callback)));
        });

    /// <summary>Sets the attributes of the row with this key, or adds to them; a missing row is created.</summary>
    public void UpdateDataInAWS(
        string tableName, List<AttributeField> keys, List<AttributeField> values, UpdateExpressionType type,
        Action<bool>? callback) =>
        Gate(LogsFailures: true, () => UpdateDataInAWS(tableName, keys, values, type, callback), () =>
        {
            if (Attributes(keys, isKey: true) is not { } key || Attributes(values, isKey: false) is not { } changes)
                return;
            var kind = type == UpdateExpressionType.ADD ? CloudUpdateKind.Add : CloudUpdateKind.Set;
            Tables.Update(Region, tableName, key, changes, kind, error => callback?.Invoke(error is null));
        });

    /// <summary>Writes a whole row.</summary>
    public void InsertDataInAWS(string tableName, List<AttributeField> attributes, Action<bool>? callback) =>
        Gate(LogsFailures: true, () => InsertDataInAWS(tableName, attributes, callback), () =>
        {
            if (Attributes(attributes, isKey: false, holdsKeyOf: tableName) is not { } item)
                return;
            Tables.Put(Region, tableName, item, error =>
            {
                if (error is not null)
                    Log.Error($"AWS Exception{error}");
                callback?.Invoke(error is null);
            });
        });

    /// <summary>The typed value of a text, or null for a truth value that is none.</summary>
    internal static CloudValue? Typed(string text, DataType type) => type switch
    {
        DataType.String => CloudValue.S(text),
        DataType.Boolean => bool.TryParse(text.Trim(), out var flag) ? CloudValue.Bool(flag) : null,
        _ => new CloudValue(CloudValueKind.N, text),
    };

    /// <summary>Lets a request through once the gateway has started, the device is online and the cloud id is known.</summary>
    /// <param name="again">Issues the same request anew, after a wait in the gate.</param>
    private void Gate(bool LogsFailures, Action again, Action send)
    {
        if (!isAWSAvailable || !IsOnline)
            return;
        if (UserType == IpAddressManager.GameUser.NotDefined)
        {
            StartRoutine<Action<IpAddressManager.GameUser>>(IpAddressManager.Instance.CheckForLocalUser, decided =>
            {
                if (decided != IpAddressManager.GameUser.NotDefined)
                    again();
            });
            return;
        }
        if (UniqueId == "")
        {
            FetchUserCognitoId(status =>
            {
                if (status == RequestStatus.Success)
                {
                    again();
                    OnAWSUniqueIdFatched.Raise(true);
                }
                else if (LogsFailures)
                {
                    Log.Error($"AWS Exception{RequestStatus.Exception}");
                }
            });
            return;
        }
        Identity.Use(PoolId, UniqueId);
        send();
    }

    private static void Paged(
        CloudPage page, bool logsFailure, Action<List<CloudItem>?, bool>? callback, Action<CloudItem> next)
    {
        if (page.Error is not null || page.Items is null)
        {
            if (logsFailure)
                Log.Error($"AWS Exception : {page.Error}");
            callback?.Invoke(null, true);
            return;
        }
        var isLast = page.LastKey is not { Count: > 0 };
        callback?.Invoke([.. page.Items], isLast);
        if (!isLast)
            next(page.LastKey!);
    }

    /// <summary>The conditions as sent, or null when one of them cannot be: the request then ends without an answer.</summary>
    private List<CloudCondition>? Conditions(List<QueryConditions> conditions)
    {
        List<CloudCondition> typed = [];
        foreach (var condition in conditions)
        {
            var text = condition.isCloudId ? UniqueId : condition.fieldValue;
            if (Refuses(condition.fieldName, typed.Select(done => done.Name))
                || Typed(text, condition.fieldDataType) is not { } value)
                return null;
            typed.Add(new(condition.fieldName, Comparison(condition.condition), value));
        }
        return typed;
    }

    private CloudItem? Attributes(List<AttributeField> attributes, bool isKey, string? holdsKeyOf = null)
    {
        var item = new CloudItem();
        foreach (var attribute in attributes)
        {
            var text = attribute.isCloudId ? UniqueId : attribute.fieldValue;
            if (Refuses(attribute.fieldKey, item.Keys) || Typed(text, attribute.fieldDataType) is not { } value)
                return null;
            item[attribute.fieldKey] = value;
        }

        // A key that is not yet known would write a row that belongs to nobody.
        var keyNames = isKey ? item.Keys : CloudSchema.Find(holdsKeyOf ?? "")?.Key.Names ?? [];
        if (keyNames.FirstOrDefault(name => item.GetValueOrDefault(name).Text is null or "") is { } empty)
        {
            Log.Error($"A request to the cloud was not sent: its key {empty} is empty");
            return null;
        }
        return item;
    }

    /// <summary>Names go into the service's expressions, so they take the characters of an identifier only.</summary>
    private static bool Refuses(string name, IEnumerable<string> earlier)
    {
        if (AttributeName().IsMatch(name) && !earlier.Contains(name))
            return false;
        Log.Error($"A request to the cloud was not sent: the attribute name \"{name}\" is not allowed or comes twice");
        return true;
    }

    private static CloudComparison Comparison(conditionExpression condition) => condition switch
    {
        conditionExpression.NotEquals => CloudComparison.NotEquals,
        conditionExpression.GreaterThen => CloudComparison.Greater,
        conditionExpression.GreaterThenOrEquals => CloudComparison.GreaterOrEquals,
        conditionExpression.LessThen => CloudComparison.Less,
        conditionExpression.LessThenOrEquals => CloudComparison.LessOrEquals,
        _ => CloudComparison.Equals,
    };

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]{0,254}$", RegexOptions.CultureInvariant)]
    private static partial Regex AttributeName();
}
