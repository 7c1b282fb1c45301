namespace Tilewise.Game.Cloud;

/// <summary>The comparison of one condition.</summary>
public enum conditionExpression
{
    Equals,
    NotEquals,
    GreaterThen,
    GreaterThenOrEquals,
    LessThen,
    LessThenOrEquals,
}

/// <summary>Whether an update sets its attributes or adds numbers to them.</summary>
public enum UpdateExpressionType
{
    SET,
    ADD,
}

/// <summary>One condition of a query's key or of a scan's filter.</summary>
public sealed record QueryConditions(
    string fieldName, string fieldValue, DataType fieldDataType, conditionExpression condition)
{
    /// <summary>The value is the player's cloud id as it is when the request is sent, not when it was made.</summary>
    public bool isCloudId { get; private init; }

    public static QueryConditions CloudId(string fieldName) =>
        new(fieldName, "", DataType.String, conditionExpression.Equals) { isCloudId = true };
}

/// <summary>One attribute of a key or of a row to write.</summary>
public sealed record AttributeField(string fieldKey, string fieldValue, DataType fieldDataType)
{
    /// <inheritdoc cref="QueryConditions.isCloudId"/>
    public bool isCloudId { get; private init; }

    public static AttributeField CloudId(string fieldKey) => new(fieldKey, "", DataType.String) { isCloudId = true };
}
