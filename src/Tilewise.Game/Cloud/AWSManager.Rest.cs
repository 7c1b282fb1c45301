using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// The gateway's requests through the signed REST client. They skip the gateway's own gate: the client prepares its
// environment and credentials itself. Every text is form-encoded here, as the client decodes what it is given. A value
// that stands for the cloud id takes the id when the request is made, and without one the request is not sent.
public sealed partial class AWSManager
{
    private static AwsRest Rest => AwsRest.Instance;

    /// <summary>The first page of a table's rows, filtered by any conditions: callback(rows, true), or (null, true).</summary>
    [AwaitsCaller("The database's scan through a web front of the maker's, which this build has no address for")]
    public void ScanDataFromAWSPHP(string tableName, List<QueryConditions>? conditions, Action<List<CloudItem>?, bool>? callback)
    {
        if (WantsMissingId(conditions?.Any(condition => condition.isCloudId) == true))
            callback?.Invoke(null, true);
        else
            Rest.ScanReq(Encode(tableName), conditions?.Select(ItemOf).ToList(), (ok, rows) =>
                callback?.Invoke(ok ? [.. rows.Select(RowOf)] : null, true));
    }

    /// <summary>The first page of the rows whose key meets the conditions: callback(rows, true), or (empty, false).</summary>
    [AwaitsCaller("The database's query through a web front of the maker's, which this build has no address for")]
    public void QueryDataFromAWSPHP(
        string tableName, List<QueryConditions> conditions, string processIdentifier, string? projection, string? indexName,
        Action<List<CloudItem>, bool>? callback)
    {
        if (WantsMissingId(conditions.Any(condition => condition.isCloudId)))
            callback?.Invoke([], false);
        else
            Rest.QuaryReq(Encode(tableName), [.. conditions.Select(ItemOf)], Encode(projection ?? ""), Encode(indexName ?? ""),
                (ok, rows) => callback?.Invoke(ok ? [.. rows.Select(RowOf)] : [], ok));
    }

    [AwaitsCaller("The database's update through a web front of the maker's, which this build has no address for")]
    public void UpdateDataFromAWSPHP(
        string tableName, List<AttributeField> keys, List<AttributeField> values, UpdateExpressionType updateType,
        string processIdentifier, string origin, Action<bool>? callback)
    {
        if (WantsMissingId(keys.Concat(values).Any(field => field.isCloudId)))
            callback?.Invoke(false);
        else
            Rest.UpdateReq(Encode(tableName), [.. keys.Select(ItemOf)], [.. values.Select(ItemOf)],
                updateType == UpdateExpressionType.ADD ? AwsRest.AWSUpdateType.add : AwsRest.AWSUpdateType.set,
                ok => callback?.Invoke(ok), "NotSet");
    }

    [AwaitsCaller("The database's insert through a web front of the maker's, which this build has no address for")]
    public void InsertDataFromAWSPHP(string tableName, List<AttributeField> attributes, Action<bool>? callback)
    {
        if (WantsMissingId(attributes.Any(field => field.isCloudId)))
            callback?.Invoke(false);
        else
            Rest.InsertReq(Encode(tableName), [.. attributes.Select(ItemOf)], ok => callback?.Invoke(ok), "NotSet");
    }

    /// <summary>The cloud id through the REST client. It waits for no user type and raises no event.</summary>
    [AwaitsCaller("The cloud identity through a web front of the maker's, for a platform with no identity client")]
    public void FetchUserCognitoIdForWindows(Action<RequestStatus>? callback)
    {
        if (!IsOnline)
        {
            callback?.Invoke(RequestStatus.Exception);
        }
        else if (UniqueId != "")
        {
            callback?.Invoke(RequestStatus.Success);
        }
        else
        {
            Rest.GetCognito((ok, id) =>
            {
                if (ok)
                    UniqueId = id;
                callback?.Invoke(ok ? RequestStatus.Success : RequestStatus.Exception);
            });
        }
    }

    private bool WantsMissingId(bool wantsId)
    {
        if (wantsId && UniqueId == "")
        {
            Log.Warning("A request for the player's rows was not sent: the cloud id is not known yet");
            return true;
        }
        return false;
    }

    private AwsRest.Item ItemOf(QueryConditions condition) => new(Encode(condition.fieldName),
        Encode(condition.isCloudId ? UniqueId : condition.fieldValue), TypeText(condition.fieldDataType), condition.condition);

    private AwsRest.Item ItemOf(AttributeField field) =>
        new(Encode(field.fieldKey), Encode(field.isCloudId ? UniqueId : field.fieldValue), TypeText(field.fieldDataType));

    /// <summary>A row as the SDK's requests deliver one. The client keeps no type, so a value's text serves for both.</summary>
    private static CloudItem RowOf(List<AwsRest.Attribute> row)
    {
        var item = new CloudItem();
        foreach (var attribute in row)
            item[attribute.Name] = CloudValue.S(attribute.Value.S ?? "");
        return item;
    }

    private static string TypeText(DataType type) => type switch
    {
        DataType.Number => "N",
        DataType.Boolean => "BOOL",
        _ => "S",
    };

    private static string Encode(string text) => Uri.EscapeDataString(text);
}
