namespace Tilewise.Game.Cloud;

/// <summary>How a condition compares an attribute with its value.</summary>
public enum conditionExpression
{
    Equals,
    NotEquals,
    GreaterThen,
    GreaterThenOrEquals,
    LessThen,
    LessThenOrEquals,
}

/// <summary>Whether an update sets its attributes or adds to them.</summary>
public enum UpdateExpressionType
{
    SET,
    ADD,
}

/// <summary>One key or filter condition of a request. The name also names the value's placeholder.</summary>
public sealed record QueryConditions(string fieldName, string fieldValue, DataType fieldDataType, conditionExpression condition);

/// <summary>One attribute of a key, or of a row to write.</summary>
public sealed record AttributeField(string fieldKey, string fieldValue, DataType fieldDataType);
