using System.Globalization;

namespace Tilewise.Platform.Cloud;

/// <summary>The three kinds of value that a cloud row holds.</summary>
public enum CloudValueKind
{
    /// <summary>A text.</summary>
    S,

    /// <summary>A number, written as decimal digits.</summary>
    N,

    /// <summary>A truth value.</summary>
    BOOL,
}

/// <summary>One value of a cloud row. A number keeps its text as sent, leading zeros included.</summary>
public readonly record struct CloudValue(CloudValueKind Kind, string Text)
{
    public static CloudValue S(string text) => new(CloudValueKind.S, text);

    public static CloudValue N(long number) => new(CloudValueKind.N, number.ToString(CultureInfo.InvariantCulture));

    public static CloudValue Bool(bool value) => new(CloudValueKind.BOOL, value ? "true" : "false");

    /// <summary>The value as a 32-bit integer, or null when it is no such number.</summary>
    public int? AsInt => Kind != CloudValueKind.BOOL
        && int.TryParse(Text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var number)
            ? number
            : null;

    public bool AsBool => Kind == CloudValueKind.BOOL && Text == "true";

    /// <summary>The number as a decimal, for comparisons; null for a text that is no number.</summary>
    internal decimal? AsDecimal =>
        decimal.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null;

    public override string ToString() => $"{Kind} {Text}";
}

/// <summary>A cloud row, or the key of one: attribute names and their values, in the order they were added.</summary>
public sealed class CloudItem : Dictionary<string, CloudValue>
{
    public CloudItem()
        : base(StringComparer.Ordinal)
    {
    }

    public CloudItem(IEnumerable<KeyValuePair<string, CloudValue>> values)
        : base(values, StringComparer.Ordinal)
    {
    }

    /// <summary>The attribute as text, or null when the row has no such attribute.</summary>
    public string? Text(string name) => TryGetValue(name, out var value) ? value.Text : null;
}

/// <summary>How a condition compares an attribute with its value.</summary>
public enum CloudComparison
{
    Equals,
    NotEquals,
    Greater,
    GreaterOrEquals,
    Less,
    LessOrEquals,
}

/// <summary>One condition of a key or of a filter.</summary>
public sealed record CloudCondition(string Name, CloudComparison Comparison, CloudValue Value)
{
    public string Operator => Comparison switch
    {
        CloudComparison.NotEquals => "<>",
        CloudComparison.Greater => ">",
        CloudComparison.GreaterOrEquals => ">=",
        CloudComparison.Less => "<",
        CloudComparison.LessOrEquals => "<=",
        _ => "=",
    };
}

/// <summary>A query of the rows of a table, or of one of its indexes, whose key meets the conditions.</summary>
public sealed record CloudQuery(string Table, IReadOnlyList<CloudCondition> Key)
{
    public string? Index { get; init; }

    /// <summary>The attributes to return; all when null.</summary>
    public IReadOnlyList<string>? Projection { get; init; }

    public bool Forward { get; init; } = true;

    /// <summary>The most rows of one page; no bound when null.</summary>
    public int? Limit { get; init; }

    /// <summary>The last key of the page before, or null for the first page.</summary>
    public CloudItem? StartKey { get; init; }
}

/// <summary>One page of the answer to a query or a scan. <see cref="LastKey"/> is set while more pages follow.</summary>
public sealed record CloudPage(IReadOnlyList<CloudItem>? Items, CloudItem? LastKey = null, string? Error = null)
{
    public static CloudPage Failed(string error) => new(null, null, error);
}

/// <summary>Whether an update sets its attributes or adds to them.</summary>
public enum CloudUpdateKind
{
    Set,
    Add,
}
